/*
 * Keeps one parameter's changing value, seeded from the definition's defaults and then written
 * without touching that definition, and tests transition conditions against it.
 */
namespace Arrowhold.Engine.Animation;

/// <summary>The live value of one parameter in one animator.</summary>
internal sealed class AnimatorParameterValue(AnimatorParameter definition)
{
    public AnimatorParameter Definition { get; } = definition;
    public AnimatorParameterType Type => Definition.Type;
    public float Float { get; set; } = definition.DefaultFloat;
    public int Int { get; set; } = definition.DefaultInt;
    /// <summary>
    /// Triggers use this slot too, since an If test reads nothing else.
    /// </summary>
    public bool Bool { get; set; } = definition.DefaultBool;

    /// <summary>
    /// Does not compare c.Parameter with this parameter's name, so the caller must pair them.
    /// Bounds are strict: Int 3 passes Greater 2.5 but not Greater 3.
    /// </summary>
    public bool Holds(AnimatorCondition c) => c.Mode switch
    {
        AnimatorConditionMode.If => Bool,
        AnimatorConditionMode.IfNot => !Bool,
        AnimatorConditionMode.Greater => Type == AnimatorParameterType.Int ? Int > c.Threshold : Float > c.Threshold,
        AnimatorConditionMode.Less => Type == AnimatorParameterType.Int ? Int < c.Threshold : Float < c.Threshold,
        AnimatorConditionMode.Equals => Int == (int)c.Threshold,
        AnimatorConditionMode.NotEqual => Int != (int)c.Threshold,
        _ => false,
    };
}
