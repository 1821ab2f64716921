namespace Bathhouse.Engine.Content;

/// <summary>Where a world's content lives: put in the world's services by whoever boots it (one per world, a later one replaces it).</summary>
/// <param name="ContentRoot">The folder that holds "Assets/".</param>
public sealed record ContentRootSetting(string ContentRoot);
