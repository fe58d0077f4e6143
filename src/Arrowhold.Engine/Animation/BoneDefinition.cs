using System.Numerics;

namespace Arrowhold.Engine.Animation;

/// <summary>
/// One bone as content describes it: its name, its parent's name (null for a root bone), its bind
/// position, turn (degrees) and scale relative to the parent, its draw depth (local z, smaller in
/// front) and the sprite key its art starts with.
/// </summary>
public sealed record BoneDefinition(
    string Name,
    string? Parent,
    Vector2 Position,
    float Rotation = 0f,
    Vector2? Scale = null,
    float Depth = 0f,
    string SpriteKey = "");
