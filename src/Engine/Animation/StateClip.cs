namespace Bathhouse.Engine.Animation;

/// <summary>One row of an animator's table: the clip played while the "State" parameter has this value.</summary>
public sealed class StateClip
{
    public StateClip()
    {
    }

    public StateClip(int state, string clip)
    {
        State = state;
        Clip = clip;
    }

    public int State { get; set; }

    public string Clip { get; set; } = string.Empty;
}
