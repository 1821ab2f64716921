namespace QXGF;

/// <summary>Row of the "Entity" table: id, remark, asset name (of entity templates).</summary>
public sealed class DREntity : AssetNameDataRow
{
}
