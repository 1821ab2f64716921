using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Animation;

/// <summary>
/// Plays procedural clips on the parts of a character ("Body", "Head", "ArmL", "ArmR", "LegL", "LegR", found
/// by depth search under this object). The integer parameter "State" picks the clip through
/// <see cref="StateClips"/>, then the <see cref="Controller"/>'s table, then <see cref="DefaultClip"/>.
/// Clip changes blend over <see cref="BlendSeconds"/>; missing parts are skipped.
/// </summary>
public sealed class Animator : Component
{
    public const string StateParameter = "State";

    // Made with room for "State", which every character sets: its first set then makes nothing in play.
    [NonSerialized]
    private readonly Dictionary<string, int> _ints = new(1);
    [NonSerialized]
    private readonly Dictionary<string, float> _floats = new();
    [NonSerialized]
    private readonly Dictionary<string, bool> _bools = new();
    [NonSerialized]
    private readonly Transform?[] _parts = new Transform?[AnimationClip.PartCount];
    [NonSerialized]
    private readonly Vector3[] _restPositions = new Vector3[AnimationClip.PartCount];
    [NonSerialized]
    private readonly Quaternion[] _restRotations = new Quaternion[AnimationClip.PartCount];
    [NonSerialized]
    private readonly PartPose[] _current = new PartPose[AnimationClip.PartCount];
    [NonSerialized]
    private readonly PartPose[] _from = new PartPose[AnimationClip.PartCount];
    [NonSerialized]
    private readonly PartPose[] _written = new PartPose[AnimationClip.PartCount];
    [NonSerialized]
    private readonly Vector3[] _writtenPositions = new Vector3[AnimationClip.PartCount];
    [NonSerialized]
    private readonly Quaternion[] _writtenRotations = new Quaternion[AnimationClip.PartCount];
    [NonSerialized]
    private int _writtenMask;
    [NonSerialized]
    private AnimationClip? _clip;
    [NonSerialized]
    private float _clipTime;
    [NonSerialized]
    private float _blendElapsed = float.MaxValue;
    [NonSerialized]
    private bool _bound;
    [NonSerialized]
    private bool _poseStale;

    /// <summary>Playback speed; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public List<StateClip> StateClips { get; set; } = new();

    public AnimatorController? Controller { get; set; }

    public string DefaultClip { get; set; } = "idle";

    public float BlendSeconds { get; set; } = 0.15f;

    public string CurrentClip => _clip?.Name ?? string.Empty;

    /// <summary>Seconds into the current clip (scaled by <see cref="Speed"/>).</summary>
    public float ClipTime => _clipTime;

    public bool IsBlending => _blendElapsed < BlendSeconds;

    public void SetInteger(string name, int value)
    {
        _ints[name] = value;
        if (name == StateParameter)
        {
            CrossFade(ClipForState(value));
        }
    }

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>A trigger is a bool that stays set until <see cref="ResetTrigger"/> or it is read with <see cref="ConsumeTrigger"/>.</summary>
    public void SetTrigger(string name) => _bools[name] = true;

    public void ResetTrigger(string name) => _bools[name] = false;

    public bool ConsumeTrigger(string name)
    {
        if (!GetBool(name))
        {
            return false;
        }

        _bools[name] = false;
        return true;
    }

    /// <summary>Plays a clip by name, blending from the current pose.</summary>
    public void Play(string clipName) => CrossFade(FindClip(clipName));

    /// <summary>Finds the parts again and takes their current local pose as the rest pose.</summary>
    // The parts' child names, made once: an enum's text is a new string at every call, and every animator binds at its first start.
    private static readonly string[] s_partNames = Enum.GetNames<CharacterPart>();

    public void Rebind()
    {
        _writtenMask = 0;
        for (var i = 0; i < AnimationClip.PartCount; i++)
        {
            var part = Transform.FindDeep(s_partNames[i]);
            _parts[i] = part;
            if (part != null)
            {
                _restPositions[i] = part.LocalPosition;
                _restRotations[i] = part.LocalRotation;
            }
        }

        _bound = true;
    }

    /// <summary>Advances the clip by <paramref name="seconds"/> (before <see cref="Speed"/>) and poses the parts, unless the world's <see cref="CharacterPosing"/> is off.</summary>
    public void Advance(float seconds)
    {
        if (!_bound)
        {
            Rebind();
        }

        _clip ??= ClipForState(GetInteger(StateParameter));
        var dt = seconds * Speed;
        _clipTime += dt;
        _blendElapsed += dt;
        if (World.Services.GetOrAdd<CharacterPosing>().Enabled)
        {
            ApplyPose();
        }
        else
        {
            _poseStale = true;
        }
    }

    /// <summary>Samples the clip (and blend) at the current time and writes the parts; the frame does it unless posing is off.</summary>
    public void ApplyPose()
    {
        if (!_bound)
        {
            Rebind();
        }

        SampleCurrent();
        var pose = _current;
        for (var i = 0; i < pose.Length; i++)
        {
            var part = _parts[i];
            if (part == null || part.SceneObject.IsDestroyed)
            {
                continue;
            }

            // Held parts (a still leg, a fixed arm) keep last frame's pose: skip the rotation maths and the
            // transform change, unless something else moved the part since.
            var bit = 1 << i;
            if ((_writtenMask & bit) != 0 && _written[i].Offset == pose[i].Offset && _written[i].Euler == pose[i].Euler &&
                part.LocalPosition == _writtenPositions[i] && part.LocalRotation == _writtenRotations[i])
            {
                continue;
            }

            var euler = pose[i].Euler;
            part.LocalPosition = _restPositions[i] + pose[i].Offset;
            part.LocalRotation = euler == Vector3.Zero ? _restRotations[i] : _restRotations[i] * MathX.Euler(euler);
            _written[i] = pose[i];
            _writtenPositions[i] = part.LocalPosition;
            _writtenRotations[i] = part.LocalRotation;
            _writtenMask |= bit;
        }
    }

    /// <summary>The pose of the clip (and blend) at the current time, into <see cref="_current"/>.</summary>
    private void SampleCurrent()
    {
        _poseStale = false;
        var pose = _current.AsSpan();
        pose.Clear();
        _clip?.Sample(_clipTime, pose);
        if (IsBlending)
        {
            var w = Math.Clamp(_blendElapsed / BlendSeconds, 0f, 1f);
            for (var i = 0; i < pose.Length; i++)
            {
                pose[i] = PartPose.Lerp(_from[i], pose[i], w);
            }
        }
    }

    protected internal override void OnCreate()
    {
        Rebind();
        if (_clip == null)
        {
            _clip = ClipForState(GetInteger(StateParameter));
            _blendElapsed = float.MaxValue;
        }
    }

    protected internal override void OnFrame() => Advance(World.Time.DeltaTime);

    private void CrossFade(AnimationClip? clip)
    {
        if (clip == _clip)
        {
            return;
        }

        if (_poseStale)
        {
            // Not posed lately: blend from where the parts would be.
            SampleCurrent();
        }

        Array.Copy(_current, _from, _current.Length);
        _clip = clip;
        _clipTime = 0f;
        _blendElapsed = _bound ? 0f : float.MaxValue;
    }

    private AnimationClip? ClipForState(int state)
    {
        foreach (var row in StateClips)
        {
            if (row.State == state)
            {
                return FindClip(row.Clip);
            }
        }

        if (Controller != null)
        {
            foreach (var row in Controller.StateClips)
            {
                if (row.State == state)
                {
                    return FindClip(row.Clip);
                }
            }

            return FindClip(Controller.DefaultClip);
        }

        return FindClip(DefaultClip);
    }

    private AnimationClip? FindClip(string name)
    {
        var clip = AnimationClips.Find(name);
        if (clip == null)
        {
            // Once per clip name and world, so a second world (a restart, a test beside) still hears of it.
            if (World.Services.GetOrAdd<ReportedClips>().Names.Add(name))
            {
                EngineLog.Error($"Animator on '{Name}': no clip named '{name}'; holding the rest pose.");
            }
        }

        return clip;
    }

    private sealed class ReportedClips
    {
        public readonly HashSet<string> Names = new(StringComparer.Ordinal);
    }
}
