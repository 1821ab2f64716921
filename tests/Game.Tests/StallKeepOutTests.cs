using System.Numerics;

namespace QXGF.Tests;

/// <summary>The player meets a stall as one solid: he never gets in through the doorway, slides along its front, and one standing where it appears is put outside.</summary>
public sealed class StallKeepOutTests : PlayerFixture
{
    // Outer half-sizes of the stall's walls plus the player's radius, less a little for the push's rounding.
    private const float OutX = 1.6f + 0.4f - 0.02f;
    private const float OutZ = 1.575f + 0.4f - 0.02f;

    public static TheoryData<string, Type> Stalls => new()
    {
        { "Toilet", typeof(ToiletEntity) },
        { "Toilet_Flip", typeof(ToiletEntity) },
        { "ToiletGloden", typeof(ToiletGlodenEntity) },
        { "ToiletGloden_Flip", typeof(ToiletGlodenEntity) },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void ThePlayerStaysOutsideAStallWhateverWayHeWalksAtIt(string asset, Type type)
    {
        ShowStall(asset, type);

        // Straight at the doorway, which is wide enough for him.
        ShowPlayer(Start + new Vector3(0, 0, -3.5f));
        Press(new Vector2(0, 150));
        var deepest = float.MinValue;
        for (var i = 0; i < 90; i++)
        {
            Run.Step(1);
            deepest = MathF.Max(deepest, Position.Z - Start.Z);
        }

        Assert.True(deepest <= -OutZ, $"reached z {deepest:0.00} inside the front");

        // Up and left against the front: he slides along it and round the corner, still outside.
        var x0 = Position.X;
        Press(new Vector2(-150, 150));
        Run.Step(90);
        Assert.True(Position.X < x0 - 1.5f, $"slid only {x0 - Position.X:0.00} along the front");
        Assert.True(Outside(Position), $"ended inside at {Position - Start}");
        Lift();
        GameEntry.Entity.HideEntity(Player);
        Run.Step(5);

        // Standing on the seat when the stall appears around him.
        ShowPlayer(Start + new Vector3(0.3f, 0, 0.2f));
        Run.Step(3);
        Assert.True(Outside(Position), $"left inside at {Position - Start}");
    }

    private static bool Outside(Vector3 p) => MathF.Abs(p.X - Start.X) >= OutX || MathF.Abs(p.Z - Start.Z) >= OutZ;

    private void ShowStall(string asset, Type type)
    {
        var data = new StoryPointEntityData(0)
        {
            StoryPointInfo = new StoryPointInfo { Id = 99001 },
            Position = Start,
            byLuanch = true,
        };
        GameEntry.Entity.ShowEntity(data.Id, type, AssetUtility.GetEntityAsset(asset), "Default", 30, data);
        Assert.True(Run.RunUntil(() => GameEntry.Entity.GetGameEntity(data.Id) is StoryItemEntity, 3f));
        Run.Step(2);
    }
}
