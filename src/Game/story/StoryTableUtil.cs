namespace QXGF;

/// <summary>Lookups in the "Story" table.</summary>
public static class StoryTableUtil
{
    /// <summary>The row with id 0: the level's first story.</summary>
    public static DRStory? GetMainStoryId() => GameEntry.DataTable?.GetDataTable<DRStory>()?.GetDataRow(0);

    /// <summary>The following story ids of a story in column order, zeros left out; empty when it has no row.</summary>
    public static int[] GetNextStory(int idNow)
    {
        var table = GameEntry.DataTable?.GetDataTable<DRStory>();
        var row = table?.GetDataRow(r => r.StoryId == idNow);
        if (row == null)
        {
            return [];
        }

        var result = new List<int>(row.NextStoryIdCount);
        for (var i = 0; i < row.NextStoryIdCount; i++)
        {
            var id = row.GetNextStoryIdAt(i);
            if (id != 0)
            {
                result.Add(id);
            }
        }

        return result.ToArray();
    }
}
