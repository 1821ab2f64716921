namespace Bathhouse.Engine.Animation;

/// <summary>
/// Whether this world's animators write their poses into the character parts. A host that draws nothing turns it
/// off: clips and blends still advance, so <see cref="Animator.ApplyPose"/> puts the parts where they would be.
/// </summary>
public sealed class CharacterPosing
{
    public bool Enabled { get; set; } = true;
}
