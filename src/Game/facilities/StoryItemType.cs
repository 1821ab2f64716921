/*
 * Each slot class returns one of these kinds, by which StoryItemManager filters and counts slots.
 */
namespace QXGF;

/// <summary>Kinds of facility slots.</summary>
public enum StoryItemType
{
    Toilet = 0,
    ToiletGloden = 1,
    Urinal = 2,
    HandWash = 3,
    BathTub = 4,
    BathShower = 5,
    MassageChair = 6,
    AutoMassage = 7,
    Spa = 8,
    HotSpring = 9,
}
