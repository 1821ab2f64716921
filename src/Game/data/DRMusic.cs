namespace QXGF;

/// <summary>Row of the "Music" table: id, remark, asset name (of music assets).</summary>
public sealed class DRMusic : AssetNameDataRow
{
}
