/*
 * Compares two ways of turning the same record into JSON: the record's own WriteJson through a
 * Utf8JsonWriter, and GameJsonHelper.ToJson. The texts must match exactly, so property order,
 * number form and null handling all count. UserData has one fixed case, while StoryRecords feeds
 * the story cases and Written turns each into text.
 */
using System.Text;
using System.Text.Json;

namespace QXGF.Tests;

public sealed class UserDataTests
{
    [Fact]
    public void The_record_writes_what_the_json_helper_writes_for_it()
    {
        var data = new UserData
        {
            Gold = int.MaxValue, Diamond = 2, LogicLevelId = 3, UiLevelId = 4,
            LevelPlayerCapacity = 5, LevelTimeCost = 6, LevelStaffCapacity = 7, LevelStaffSpeed = -8,
        };
        var buffer = new MemoryStream();
        // The writer has to be disposed before the buffer is read, because disposal flushes its
        // pending bytes to the stream.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            data.WriteJson(writer);
        }

        Assert.Equal(new GameJsonHelper().ToJson(data), Encoding.UTF8.GetString(buffer.ToArray()));
    }

    [Theory]
    [MemberData(nameof(StoryRecords))]
    public void The_story_record_writes_what_the_json_helper_writes_for_it(StorySetting setting)
    {
        Assert.Equal(new GameJsonHelper().ToJson(setting), Written(setting));
    }

    /// <summary>
    /// Besides filled records, the rows cover null list entries, an enum value cast from 99 and
    /// lists that are null themselves.
    /// </summary>
    public static TheoryData<StorySetting> StoryRecords() => new()
    {
        new StorySetting(),
        new StorySetting
        {
            Stories = [new StorySettingInfo { StoryId = 3, LockState = LockState.Unlock }, null!, new StorySettingInfo { StoryId = -1, LockState = (LockState)99 }],
            StoryPoints = [new StoryPointSettingInfo { Id = 1001, PricedValue = int.MaxValue, ProgressValue = 7, LockState = LockState.Unlocking }, null!],
        },
        new StorySetting { Stories = null!, StoryPoints = null! },
    };

    private static string Written(IJsonRecord record)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            record.WriteJson(writer);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
