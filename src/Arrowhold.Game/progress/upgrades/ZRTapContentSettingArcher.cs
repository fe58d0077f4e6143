using Arrowhold.Engine;

namespace Arrowhold.Game.Progress;

/// <summary>The content panel of one tab of the archer panel: the parent of the tab's stat entries.</summary>
public sealed class ZRTapContentSettingArcher : Behaviour
{
    public GameObject? gobParentStatContents;
}
