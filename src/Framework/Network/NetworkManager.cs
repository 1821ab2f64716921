using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Network;

/// <summary>
/// Named TCP channels, each framed by its own helper. The host updates them before the event dispatch, so the
/// network events of a frame are delivered in the same frame.
/// </summary>
public sealed class NetworkManager
{
    private readonly Dictionary<string, NetworkChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<NetworkChannel> _order = new();
    private readonly EventManager _events;

    public NetworkManager(EventManager events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _events = events;
    }

    public int NetworkChannelCount => _channels.Count;

    public bool HasNetworkChannel(string name) => _channels.ContainsKey(name ?? string.Empty);

    public INetworkChannel? GetNetworkChannel(string name) => _channels.TryGetValue(name ?? string.Empty, out var c) ? c : null;

    public INetworkChannel[] GetAllNetworkChannels() => _order.ToArray<INetworkChannel>();

    /// <summary>Makes the channel and initialises its helper; it connects only when asked to.</summary>
    public INetworkChannel CreateNetworkChannel(string name, ServiceType serviceType, INetworkChannelHelper networkChannelHelper)
    {
        ArgumentNullException.ThrowIfNull(networkChannelHelper);
        name ??= string.Empty;
        if (_channels.ContainsKey(name))
        {
            throw new FrameworkException($"Already exist network channel '{name}'.");
        }

        var c = new NetworkChannel(name, serviceType, networkChannelHelper, _events);
        _channels.Add(name, c);
        _order.Add(c);
        return c;
    }

    /// <summary>Closes the channel (no closed event) and shuts its helper down.</summary>
    public bool DestroyNetworkChannel(string name)
    {
        if (!_channels.Remove(name ?? string.Empty, out var c))
        {
            return false;
        }

        _order.Remove(c);
        c.Shutdown();
        return true;
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        for (var i = 0; i < _order.Count; i++)
        {
            _order[i].Update(elapseSeconds, realElapseSeconds);
        }
    }

    public void Shutdown()
    {
        foreach (var c in _order)
        {
            try
            {
                c.Shutdown();
            }
            catch (Exception e)
            {
                Log.Error("Network channel '{0}' shutdown failed: {1}", c.Name, e);
            }
        }

        _channels.Clear();
        _order.Clear();
    }
}
