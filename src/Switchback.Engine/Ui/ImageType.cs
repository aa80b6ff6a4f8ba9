/*
 * Chooses how an Image fills its rect; Simple is the default.
 */
namespace Switchback.Engine.Ui;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
