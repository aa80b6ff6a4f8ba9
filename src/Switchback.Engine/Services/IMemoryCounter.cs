namespace Switchback.Engine.Services;

/// <summary>The platform's "Total Used Memory" counter, in bytes.</summary>
public interface IMemoryCounter
{
    long TotalUsedBytes { get; }
}
