namespace Bathhouse.Framework;

/// <summary>Registry of network channels; no channel ever connects (the game is offline).</summary>
public sealed class NetworkManager
{
    private readonly Dictionary<string, NetworkChannel> _channels = new(StringComparer.Ordinal);

    public int NetworkChannelCount => _channels.Count;

    public bool HasNetworkChannel(string name) => _channels.ContainsKey(name ?? string.Empty);

    public INetworkChannel? GetNetworkChannel(string name) => _channels.TryGetValue(name ?? string.Empty, out var c) ? c : null;

    public INetworkChannel[] GetAllNetworkChannels() => _channels.Values.ToArray<INetworkChannel>();

    public INetworkChannel CreateNetworkChannel(string name, ServiceType serviceType, INetworkChannelHelper networkChannelHelper)
    {
        ArgumentNullException.ThrowIfNull(networkChannelHelper);
        name ??= string.Empty;
        if (_channels.ContainsKey(name))
        {
            throw new FrameworkException($"Already exist network channel '{name}'.");
        }

        var c = new NetworkChannel(name, serviceType, networkChannelHelper);
        _channels.Add(name, c);
        return c;
    }

    public bool DestroyNetworkChannel(string name)
    {
        if (!_channels.Remove(name ?? string.Empty, out var c))
        {
            return false;
        }

        c.Shutdown();
        return true;
    }

    public void Shutdown()
    {
        foreach (var c in _channels.Values)
        {
            c.Shutdown();
        }

        _channels.Clear();
    }
}
