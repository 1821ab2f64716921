namespace Bathhouse.Engine.Animation;

/// <summary>A named procedural motion: a function of time that poses a character's parts.</summary>
public sealed class AnimationClip
{
    public const int PartCount = 6;

    public AnimationClip(string name, ClipSampler sample)
    {
        Name = name;
        Sample = sample;
    }

    public string Name { get; }

    public ClipSampler Sample { get; }

    public override string ToString() => Name;
}
