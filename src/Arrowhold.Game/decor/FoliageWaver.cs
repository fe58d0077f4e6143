using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Decor;

/// <summary>
/// Bends a tree, bush, tuft of grass or flower in the wind. Each physics step the wind pushes it,
/// the push dies away and the bend follows with some friction; the foliage shader of its
/// renderer's material gets the bend, the idle shake, the time and a small rotation about a pivot
/// near its foot. Each plant draws its own stiffness inside the ranges, so no two move alike.
/// Physics time: it rests while the game is paused.
/// </summary>
public sealed class FoliageWaver : Behaviour
{
    public const string ShakeParameter = "_FoliageShake";
    public const string ZoneAndTimeParameter = "_FoliageZoneApplicationAndTime";
    public const string RotationParameter = "_FoliageRotation";
    public const string TransformRotationParameter = "_FoliageTransformRotation";

    /// <summary>Degrees to radians, as the shader takes the object's turn.</summary>
    public const float Deg2Rad = 0.017453292f;

    /// <summary>How fast a push dies away (min, max).</summary>
    public Vector2 waveDissipation = new(0.54f, 0.57f);

    /// <summary>Damping of the bend.</summary>
    public Vector2 waveFriction = new(0.35f, 0.4f);

    /// <summary>Bend of the idle shake.</summary>
    public Vector2 shakeBending = new(1.1f, 1.15f);

    /// <summary>Speed of the idle shake.</summary>
    public Vector2 shakeSpeed = new(3.3f, 3.8f);

    /// <summary>The share of the picture's height that bends: from x (at the foot) to y (the top).</summary>
    public Vector2 coordinateApplication = new(0.02f, 1f);

    /// <summary>Offset of the rotation's pivot from the object's origin, world units.</summary>
    public Vector2 rotationPivot;

    /// <summary>Rotation per unit of push (min, max).</summary>
    public Vector2 rotationStrength = new(0.038f, 0.21f);

    public float rotationLimits = 0.04f;
    public float rotationWaveSpeed = 0.2f;
    public float rotationBounciness = 0.5f;

    /// <summary>Under water the shader adds a slow ripple along the whole plant.</summary>
    public bool underWater;

    public float _wave_scew;
    public float _wave_force;

    public Renderer? _rend;

    public float _wave_dissipation;
    public float _wave_friction;
    public float _shake_bending;
    public float _shake_speed;
    public float _rotation_strength;

    public float _wave_dissipation_rn = 0.5f;
    public float _wave_friction_rn = 0.5f;
    public float _shake_bending_rn = 0.5f;
    public float _shake_speed_rn = 0.5f;
    public float _rotation_strength_rn = 0.5f;

    public float _time;
    public float _rot_amount;
    public Vector2 _real_pivot;

    private int shakeId;
    private int zoneId;
    private int rotationId;
    private int transformRotationId;

    protected override void Awake()
    {
        _real_pivot = rotationPivot;
        shakeId = Material.PropertyToID(ShakeParameter);
        zoneId = Material.PropertyToID(ZoneAndTimeParameter);
        rotationId = Material.PropertyToID(RotationParameter);
        transformRotationId = Material.PropertyToID(TransformRotationParameter);
        _rend = GetComponent<Renderer>();
        _wave_dissipation_rn = Rand.Range(0f, 1f);
        _wave_friction_rn = Rand.Range(0f, 1f);
        _shake_bending_rn = Rand.Range(0f, 1f);
        _shake_speed_rn = Rand.Range(0f, 1f);
        _rotation_strength_rn = Rand.Range(0f, 1f);
        _wave_dissipation = Within(waveDissipation, _wave_dissipation_rn);
        _wave_friction = Within(waveFriction, _wave_friction_rn);
        _shake_bending = Within(shakeBending, _shake_bending_rn);
        _shake_speed = Within(shakeSpeed, _shake_speed_rn);
        _rotation_strength = Within(rotationStrength, _rotation_strength_rn);
    }

    private static float Within(Vector2 range, float draw) => range.X + (range.Y - range.X) * draw;

    protected override void FixedUpdate()
    {
        _time += Time.FixedDeltaTime;
        if (WeatherData.Instance is { IsActiveAndEnabled: true, windProperties: { } wind, activateWind: true })
            _wave_force += wind.randomVelocity.X * 0.1f;

        float s = (_wave_scew + _wave_force) * (1f - _wave_friction);
        _wave_scew = s;
        _wave_force *= 1f - 0.1f * _wave_dissipation;

        float friction = 1f - _wave_friction;
        float w = _wave_force;
        float a = _rot_amount + w * _rotation_strength * 0.05f;
        a = (a + rotationBounciness * 0.005f * MathF.Sin(w * rotationWaveSpeed) + w * 0.005f) * friction;
        a = Math.Clamp(a, -rotationLimits, rotationLimits);
        _rot_amount = a;

        _real_pivot = new Vector2(s > 0f ? rotationPivot.X : -rotationPivot.X, rotationPivot.Y);
        var position = Transform.Position;
        var pivot = new Vector2(position.X, position.Y) + _real_pivot;

        if (_rend?.Material is not { } material)
            return;
        var euler = Transform.EulerAngles * Deg2Rad;
        material.SetVector(shakeId, new Vector4(underWater ? 1f : 0f, _wave_scew, _shake_bending, _shake_speed));
        material.SetVector(zoneId, new Vector4(coordinateApplication.X, coordinateApplication.Y, _time / 20f, 0f));
        material.SetVector(rotationId, new Vector4(pivot.X, pivot.Y, a, 0f));
        material.SetVector(transformRotationId, new Vector4(euler.X, euler.Y, euler.Z, 0f));
    }
}
