/// <summary>Group of a skin in a pack's skin list: ball skins, surroundings skins and a spare kind.</summary>
public enum SkinType
{
    SkinType0 = 0,
    SkinType1 = 1,
    SkinType2 = 2,
}
