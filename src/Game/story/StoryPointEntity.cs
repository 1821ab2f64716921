
/*
 * Turns a point's saved state into what stands in the scene. On showing, OnShow reads the entry
 * from StoryManager, shows either the lock ground or the item, and fires StoryPointUnlockedEvent
 * for the creator to collect. The entity passes itself as Delegate to what it shows, so payments
 * and the purchase come back through the LockGroundDelegate methods and the finished item through
 * OnStoryItemUnlocked. That last call is the one that saves the point as unlocked.
 */
namespace QXGF;

/// <summary>
/// An invisible anchor under its story: shows the point's lock ground while it is locked and its item once
/// bought, saves every payment and reports its state to the story's creator.
/// </summary>
public sealed class StoryPointEntity : Entity, LockGroundDelegate, StoryItemEntityDelegate
{
    public StoryPointEntityData? Data { get; private set; }

    /// <summary>
    /// Falls back to 0 while there is no point record.
    /// </summary>
    private int PointId => Data?.StoryPointInfo?.Id ?? 0;

    /// <summary>
    /// The creator drops reports whose story id differs from its own, so this has to come from the
    /// same Config it compares with.
    /// </summary>
    private int StoryId => Data?.Creator?.Config.StoryId ?? 0;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Data = userData as StoryPointEntityData;
        if (Data?.StoryPointInfo == null)
        {
            GameLog.Error("Story point '{0}' was shown without its point record.", SceneObject.Name);
            return;
        }

        // Attached before the pose is set, because the local position and rotation below are meant
        // relative to the story.
        if (Data.StoryEntity != null)
        {
            GameEntry.Entity.AttachEntity(Id, Data.StoryEntity.Id);
        }

        CachedTransform.LocalPosition = Data.StoryPointInfo.LocalPosition;
        CachedTransform.LocalRotation = Data.StoryPointInfo.LocalRotation;
        InitOtherPoint(true);
    }

    public void Init(bool byLuanch) => InitOtherPoint(byLuanch);

    /// <summary>
    /// With byLuanch true the point is restored from the save and reports its state; with false it
    /// has just been bought, so the item appears with an effect and the saved entry is not
    /// consulted.
    /// </summary>
    public void InitOtherPoint(bool byLuanch)
    {
        if (Data?.StoryPointInfo == null)
        {
            return;
        }

        // No report is fired on this path; it follows from OnStoryItemUnlocked when that is called
        // with next set.
        if (!byLuanch)
        {
            ShowItem(false);
            var effect = new EffectData(50001) { Position = Data.StoryPointInfo.LocalPosition };
            GameEntry.Entity.ShowEffect(effect);
            return;
        }

        var entry = StoryManager.Instance.GetStroyPointSetting(PointId);
        LockState reported;
        // Only Lock brings up the lock ground. An entry saved as Unlocking therefore shows its
        // item and is reported as Unlock, just like a bought one.
        if (entry.LockState == LockState.Lock)
        {
            ShowLockGround(entry);
            reported = LockState.Lock;
        }
        else
        {
            ShowItem(true);
            reported = LockState.Unlock;
        }

        GameEntry.Event.Fire(this, StoryPointUnlockedEvent.Create(StoryId, PointId, reported, this));
    }

    /// <summary>
    /// The start event goes out when the value is exactly 1, while the value itself is saved on
    /// every call.
    /// </summary>
    public void OnLockGroundUnlocking(LockGroundAbleEntity lockGroundEntity, int pricedValue)
    {
        if (pricedValue == 1)
        {
            SendDesignEvent(DesignEventType.StartUnlock);
        }

        StoryManager.Instance.SetStoryPointPricedValue(PointId, pricedValue);
    }

    /// <summary>
    /// The lock state is not written here; showing the item leads on to OnStoryItemUnlocked, which
    /// does that.
    /// </summary>
    public void OnLockGroundUnlocked(LockGroundAbleEntity lockGroundEntity)
    {
        SendDesignEvent(DesignEventType.CompleteUnlock);
        GameEntry.Sound?.PlaySound(10001);
        InitOtherPoint(false);
    }

    public void OnStoryItemUnlocked(StoryItemEntity? storyItemEntity, bool next)
    {
        SendDesignEvent(DesignEventType.CompleteFunction);
        // Saved before the report is fired, so whoever handles the event already reads the point
        // as unlocked.
        StoryManager.Instance.SetStoryPointSetting(PointId, LockState.Unlock);
        // With next false the unlock is saved but the creator is not told by this call.
        if (next)
        {
            GameEntry.Event.Fire(this, StoryPointUnlockedEvent.Create(StoryId, PointId, LockState.Unlock, this));
        }
    }

    /// <summary>
    /// Needs Data with a point record, which InitOtherPoint has checked. The saved PricedValue goes
    /// along with the full price, so earlier payments still count.
    /// </summary>
    private void ShowLockGround(StoryPointSettingInfo entry)
    {
        var info = Data!.StoryPointInfo;
        var data = new LockGroundEntityData(0)
        {
            Position = info.LockPosition,
            Rotation = info.LockRotation,
            PricedValue = entry.PricedValue,
            Price = info.UnlockPrice,
            UnlockType = info.UnlockType,
            Delegate = this,
            GuideWhenUnlock = info.GuideWhenUnlock,
        };
        var shown = info.Entities();
        // Without an entity class nothing is shown, yet InitOtherPoint still reports the point as
        // locked.
        if (shown.LockType == null)
        {
            return;
        }

        GameEntry.Entity.ShowEntity(data.Id, shown.LockType, shown.LockAsset, "Default", 30, data);
    }

    private void ShowItem(bool byLuanch)
    {
        var info = Data!.StoryPointInfo;
        // byLuanch travels with the data, so the item can tell a restored point from one just
        // bought.
        var data = new StoryPointEntityData(0)
        {
            StoryPointInfo = info,
            byLuanch = byLuanch,
            SenderInstanceId = SceneObject.InstanceId,
            Position = info.LocalPosition,
            Rotation = info.LocalRotation,
            Delegate = this,
        };
        var shown = info.Entities();
        if (shown.ItemType == null)
        {
            return;
        }

        GameEntry.Entity.ShowEntity(data.Id, shown.ItemType, shown.ItemAsset, "Default", 30, data);
    }

    private void SendDesignEvent(DesignEventType type) => SendDesignEvent(Data?.StoryPointInfo, type);

    /// <summary>Sends the point's first design event of the type, if it has one.</summary>
    internal static void SendDesignEvent(StoryPointInfo? info, DesignEventType type)
    {
        var events = info?.DesginEvents;
        if (events == null)
        {
            return;
        }

        // The first entry of the type ends the search: with two CompleteUnlock entries only the
        // earlier one is sent. A point without a matching entry sends nothing and logs nothing.
        foreach (var e in events)
        {
            if (e.DesignEventType == type)
            {
                var sender = StoryEntityTypes.DesignEventSender;
                if (sender == null)
                {
                    GameLog.Error("Design event '{0}' is lost: no analytics hook is set.", e.EventName);
                    return;
                }

                sender(e.EventName);
                return;
            }
        }
    }
}
