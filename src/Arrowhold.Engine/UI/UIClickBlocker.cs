using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>An invisible graphic that takes the pointer over its rectangle: modal backdrops, the fader.</summary>
public sealed class UIClickBlocker : UIGraphic
{
    protected internal override void Paint(DrawList list, in UIPaint paint)
    {
    }
}
