using System.Numerics;

namespace Switchback.Game.Content.Meshes;

/// <summary>One car shape: side profiles (z, y), where the wheels and lights go, and any extra parts.</summary>
internal sealed record CarDesign(
    Vector2[] Body,
    float BodyHalfWidth,
    Vector2[]? Cabin,
    float CabinHalfWidth,
    float Beltline,
    Vector2[][] SideWindows,
    float WheelRadius,
    float WheelWidth,
    float WheelTrack,
    float FrontAxle,
    float RearAxle,
    float HeadlightY,
    float TailLightY,
    Action<MeshBuilder, MeshBuilder> Extras);
