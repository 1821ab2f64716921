namespace Bathhouse.Engine.Animation;

/// <summary>Writes the pose of every <see cref="CharacterPart"/> (indexed by it) at <paramref name="time"/> seconds into the clip.</summary>
public delegate void ClipSampler(float time, Span<PartPose> pose);
