
/*
 * Holds one story row and its five follow-up ids, which can be read as properties or looked up by
 * number. Either parser first fills the properties and then copies them into an array of pairs,
 * column number to story id, which the two lookups read. One lookup counts from 1 and the other
 * from 0.
 */
namespace QXGF;

/// <summary>
/// Row of the "Story" table: id, remark, story id, then up to five following story ids (0 = none).
/// The row with id 0 is the main story.
/// </summary>
public sealed class DRStory : DataRowBase
{
    private readonly KeyValuePair<int, int>[] m_NextStoryId = new KeyValuePair<int, int>[5];
    private int m_Id;

    public override int Id => m_Id;

    public int StoryId { get; private set; }

    public int NextStoryId1 { get; private set; }

    public int NextStoryId2 { get; private set; }

    public int NextStoryId3 { get; private set; }

    public int NextStoryId4 { get; private set; }

    public int NextStoryId5 { get; private set; }

    /// <summary>
    /// Always 5, as unused slots count too; a caller looping over them has to skip the ids that are
    /// 0.
    /// </summary>
    public int NextStoryIdCount => m_NextStoryId.Length;

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var r = new DataRowReader(dataRowString);
        m_Id = r.ReadId();
        StoryId = r.ReadInt();
        NextStoryId1 = r.ReadInt();
        NextStoryId2 = r.ReadInt();
        NextStoryId3 = r.ReadInt();
        NextStoryId4 = r.ReadInt();
        NextStoryId5 = r.ReadInt();
        GeneratePropertyArray();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = DataRowBytes.Open(dataRowBytes, startIndex, length);
        m_Id = r.Read7BitEncodedInt();
        StoryId = r.Read7BitEncodedInt();
        NextStoryId1 = r.Read7BitEncodedInt();
        NextStoryId2 = r.Read7BitEncodedInt();
        NextStoryId3 = r.Read7BitEncodedInt();
        NextStoryId4 = r.Read7BitEncodedInt();
        NextStoryId5 = r.Read7BitEncodedInt();
        GeneratePropertyArray();
        return true;
    }

    /// <summary>
    /// Takes the column number, not a story id: 1 gives NextStoryId1 and 5 gives NextStoryId5,
    /// while 0 or 6 matches no key of a parsed row and throws.
    /// </summary>
    public int GetNextStoryId(int id)
    {
        foreach (var pair in m_NextStoryId)
        {
            if (pair.Key == id)
            {
                return pair.Value;
            }
        }

        throw new InvalidOperationException($"GetNextStoryId with invalid id '{id}'.");
    }

    /// <summary>
    /// Counts from 0, so index 0 gives the same id as GetNextStoryId(1), and index 5 throws.
    /// </summary>
    public int GetNextStoryIdAt(int index)
    {
        if (index < 0 || index >= m_NextStoryId.Length)
        {
            throw new InvalidOperationException($"GetNextStoryIdAt with invalid index '{index}'.");
        }

        return m_NextStoryId[index].Value;
    }

    /// <summary>
    /// Copies the current values, so it has to run after all five properties are read; run earlier,
    /// the lookups would return the ids from before the parse.
    /// </summary>
    private void GeneratePropertyArray()
    {
        m_NextStoryId[0] = new KeyValuePair<int, int>(1, NextStoryId1);
        m_NextStoryId[1] = new KeyValuePair<int, int>(2, NextStoryId2);
        m_NextStoryId[2] = new KeyValuePair<int, int>(3, NextStoryId3);
        m_NextStoryId[3] = new KeyValuePair<int, int>(4, NextStoryId4);
        m_NextStoryId[4] = new KeyValuePair<int, int>(5, NextStoryId5);
    }
}
