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
        using (var writer = new Utf8JsonWriter(buffer))
        {
            data.WriteJson(writer);
        }

        Assert.Equal(new GameJsonHelper().ToJson(data), Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
