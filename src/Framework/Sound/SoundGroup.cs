/*
 * Manages a fixed set of agents for one channel and decides which of them a new sound may take.
 * The group is built empty; AddAgent then wraps each voice in an agent that refers back to the
 * group. Setting Mute or Volume stores the value and has each agent reapply its volume. PickAgent
 * chooses by priority and Find looks up by serial id, while Update and StopAll pass their argument
 * on to the agents.
 */
namespace Bathhouse.Framework.Sound;

/// <summary>A named mix channel ("Music", "Sound", ...) with mute, volume and a fixed number of agents.</summary>
public sealed class SoundGroup
{
    private readonly List<SoundAgent> _agents = new();
    private readonly Action<object?> _releaseAsset;
    private bool _mute;
    private float _volume = 1f;

    internal SoundGroup(string name, bool avoidBeingReplacedBySamePriority, Action<object?> releaseAsset)
    {
        Name = name;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
        _releaseAsset = releaseAsset;
    }

    public string Name { get; }

    /// <summary>A new sound of the same priority does not take over a busy agent.</summary>
    public bool AvoidBeingReplacedBySamePriority { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            // A value outside the range is cut to its nearest end: 1.5 is stored as 1 and -0.2 as
            // 0.
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    public int SoundAgentCount => _agents.Count;

    public IReadOnlyList<SoundAgent> Agents => _agents;

    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var a in _agents)
            {
                if (a.IsPlaying)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal void AddAgent(ISoundVoice voice) => _agents.Add(new SoundAgent(this, voice));

    internal void ReleaseAsset(object? asset)
    {
        if (asset != null)
        {
            _releaseAsset(asset);
        }
    }

    /// <summary>A free agent, else one playing a lower-priority sound (or the same, unless avoided), else null.</summary>
    internal SoundAgent? PickAgent(int priority)
    {
        SoundAgent? candidate = null;
        foreach (var a in _agents)
        {
            if (!a.IsPlaying)
            {
                return a;
            }

            if (a.Priority < priority || (a.Priority == priority && !AvoidBeingReplacedBySamePriority))
            {
                // The lowest priority is taken, and the strict comparison leaves a tie with the
                // earlier agent. With busy agents at 3, 1 and 1 and a request at 2, the second
                // agent is returned.
                if (candidate == null || a.Priority < candidate.Priority)
                {
                    candidate = a;
                }
            }
        }

        return candidate;
    }

    internal SoundAgent? Find(int serialId)
    {
        foreach (var a in _agents)
        {
            if (a.SerialId == serialId)
            {
                return a;
            }
        }

        return null;
    }

    internal void Update(float realElapseSeconds)
    {
        // Counting by index tolerates an agent being added during an update, where foreach would
        // throw.
        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i].Update(realElapseSeconds);
        }
    }

    internal void StopAll(float fadeOutSeconds)
    {
        foreach (var a in _agents)
        {
            a.Stop(fadeOutSeconds);
        }
    }

    private void ApplyVolumes()
    {
        foreach (var a in _agents)
        {
            a.ApplyVolume();
        }
    }
}
