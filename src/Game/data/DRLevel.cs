namespace QXGF;

/// <summary>Row of the "Level" table: id, remark, asset name (of level scenes).</summary>
public sealed class DRLevel : AssetNameDataRow
{
}
