namespace Bathhouse.Engine.Animation;

/// <summary>A state table shared by many animators, kept in a settings asset.</summary>
public sealed class AnimatorController
{
    public List<StateClip> StateClips { get; set; } = new();

    /// <summary>Clip for states the table does not list.</summary>
    public string DefaultClip { get; set; } = "idle";
}
