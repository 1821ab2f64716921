namespace Bathhouse.Engine.Animation;

/// <summary>The named parts an animator poses; each is found by depth search of a child with the same name.</summary>
public enum CharacterPart
{
    Body,
    Head,
    ArmL,
    ArmR,
    LegL,
    LegR,
}
