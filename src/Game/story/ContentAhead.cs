namespace QXGF;

/// <summary>
/// Builds at level load, under the splash, what play would otherwise build as it goes: every story not yet open with
/// the points, lock grounds and items it will show, the pools the crowd grows into and the forms opened later. They wait inactive until
/// their show takes them in place of a build (see <c>EntityManager.BuildAhead</c>), so a story opening or a pool
/// growing makes no garbage in play.
/// </summary>
public static class ContentAhead
{
    /// <summary>
    /// What a full play's crowd reaches, by entity type id: the most each kind was built in 3600 s autoplays of
    /// several seeds, a little over; banknotes, which pile up uncollected, as many as their group keeps (64 pooled
    /// and 2048 set aside). Past them a show builds as before.
    /// </summary>
    internal static readonly (int TypeId, string Group, int Count, Type Logic)[] Pools =
    [
        (20000, CustomerEntityExtension.GroupName, 36, typeof(CustomerEntity)),
        (20001, CustomerEntityExtension.GroupName, 36, typeof(CustomerEntity)),
        (20002, CustomerEntityExtension.GroupName, 36, typeof(CustomerEntity)),
        (20003, CustomerEntityExtension.GroupName, 10, typeof(CustomerVIpEntity)),
        (40001, UIEntityManager.GroupName, 20, typeof(CustomerHudUIEntity)),
        (30000, "Product", 40, typeof(RollPaperEntity)),
        (30002, "Product", 40, typeof(PullPaperEntity)),
        (30003, "Product", 40, typeof(SoapEntity)),
        (30004, "Product", 40, typeof(ShowerGelEntity)),
        (30005, "Product", 40, typeof(TowelEntity)),
        (30006, "Product", 40, typeof(WashPotEntity)),
        (30001, "Money", 2112, typeof(MoneyEntity)),
        (30007, "Money", 12, typeof(GoldenEntity)),
        (50001, "Effect", 4, typeof(Effect)),
        (50002, "Effect", 24, typeof(Effect)),
        (50003, "Effect", 12, typeof(Effect)),
    ];

    private const string StoryGroup = "Default";

    /// <summary>Builds what is not waiting yet (a level loaded again adds only what its first load's play took); returns how many were built.</summary>
    public static int Build()
    {
        var entities = GameEntry.Entity;
        var tables = GameEntry.DataTable;
        if (entities == null || tables == null)
        {
            return 0;
        }

        var built = 0;
        var entityTable = tables.GetDataTable<DREntity>();
        foreach (var (typeId, group, count, logic) in Pools)
        {
            var row = entityTable?.GetDataRow(typeId);
            if (row == null)
            {
                GameLog.Error("Entity type '{0}' is not in the 'Entity' table: its pool is not built ahead.", typeId);
                continue;
            }

            built += Ahead(entities, AssetUtility.GetEntityAsset(row.AssetName), group, count, logic);
        }

        return built + BuildStories(entities) + BuildForms(tables);
    }

    // Every form the play opens after the start (the home screen opens with the level).
    private static int BuildForms(DataTableManager tables)
    {
        var ui = GameEntry.UI;
        var forms = tables.GetDataTable<DRUIForm>();
        if (ui == null || forms == null)
        {
            return 0;
        }

        // A form's first opening fills its marked fields: their lookup is made now too.
        foreach (var type in typeof(UGuiForm).Assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(UGuiForm)) && !type.IsAbstract)
            {
                ComponentFinder.Prepare(type);
            }
        }

        var built = 0;
        foreach (var row in forms.GetAllDataRows())
        {
            if (row.Id != (int)UIFormId.HomeForm)
            {
                var asset = AssetUtility.GetUIFormAsset(row.AssetName);
                built += GameEntry.Resource.HasAsset(asset) ? ui.BuildAhead(asset) : 0;
            }
        }

        return built;
    }

    // Each story not complete in the save, and of its points those not bought yet: what their opening will show.
    private static int BuildStories(EntityManager entities)
    {
        var storyTable = GameEntry.DataTable.GetDataTable<DRStory>();
        var main = StoryTableUtil.GetMainStoryId();
        if (storyTable == null || main == null)
        {
            return 0;
        }

        var setting = StoryManager.Instance.Setting;
        var needs = new Dictionary<string, (int Count, Type Logic)>(StringComparer.Ordinal);
        var built = 0;
        foreach (var id in StoryIds(storyTable, main.StoryId))
        {
            if (StoryState(setting, id) == LockState.Unlock)
            {
                continue;
            }

            var asset = AssetUtility.GetEntityAsset("Story_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            built += Ahead(entities, asset, StoryGroup, 1, typeof(StoryEntity));
            var creator = entities.GetBuiltAhead(asset, StoryGroup)?.GetComponent<SingleStoryCreator>();
            foreach (var point in creator?.Config?.StoryPoints ?? [])
            {
                var state = point == null ? LockState.Unlock : PointState(setting, point.Id);
                if (state == LockState.Unlock)
                {
                    continue;
                }

                Need(needs, AssetUtility.GetEntityAsset("StoryPoint"), typeof(StoryPointEntity));
                var shown = point!.Entities();
                if (state == LockState.Lock && shown.LockType != null)
                {
                    Need(needs, shown.LockAsset, shown.LockType);
                }

                if (shown.ItemType != null)
                {
                    Need(needs, shown.ItemAsset, shown.ItemType);
                }
            }
        }

        foreach (var (asset, (count, logic)) in needs)
        {
            built += Ahead(entities, asset, StoryGroup, count, logic);
        }

        return built;
    }

    // A template that is not there is left to its show, which reports it once as it always did.
    private static int Ahead(EntityManager entities, string asset, string group, int count, Type logic) =>
        GameEntry.Resource.HasAsset(asset) ? entities.BuildAhead(asset, group, count, logic) : 0;

    private static void Need(Dictionary<string, (int Count, Type Logic)> needs, string name, Type logic) =>
        needs[name] = (needs.GetValueOrDefault(name).Count + 1, logic);

    // In table order, each once: the rows' stories and the stories they lead to. The main story, shown at once, is
    // built too: its points take from the same points, lock grounds and items as the later stories'.
    private static List<int> StoryIds(DataTable<DRStory> table, int mainStoryId)
    {
        var ids = new List<int>();
        foreach (var row in table.GetAllDataRows())
        {
            Add(row.StoryId);
            for (var i = 0; i < row.NextStoryIdCount; i++)
            {
                Add(row.GetNextStoryIdAt(i));
            }
        }

        return ids;

        void Add(int id)
        {
            if ((id != 0 || id == mainStoryId) && !ids.Contains(id))
            {
                ids.Add(id);
            }
        }
    }

    // Read without making entries: the store's own lookups add one for every id asked about.
    private static LockState StoryState(StorySetting setting, int id)
    {
        foreach (var s in setting.Stories)
        {
            if (s.StoryId == id)
            {
                return s.LockState;
            }
        }

        return LockState.Lock;
    }

    private static LockState PointState(StorySetting setting, int id)
    {
        foreach (var p in setting.StoryPoints)
        {
            if (p.Id == id)
            {
                return p.LockState;
            }
        }

        return LockState.Lock;
    }
}
