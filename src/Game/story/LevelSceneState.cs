/*
 * Names the stages of a LevelSceneInfo slot, including parked loads.
 */
namespace QXGF;

public enum LevelSceneState
{
    None = 0,
    Loading = 1,
    Loaded = 2,
    UnLoading = 3,
    Unloaded = 4,
    WaitingForUnload = 5,
    WaitingForPreload = 6,
}
