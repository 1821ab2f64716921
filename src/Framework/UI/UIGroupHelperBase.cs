using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.UI;

/// <summary>The component on a UI group's object; orders the group's canvas by depth.</summary>
public abstract class UIGroupHelperBase : Component
{
    public abstract void SetDepth(int depth);
}
