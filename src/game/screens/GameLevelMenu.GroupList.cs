/*
 * Rebuilds the group list from smallGameLevelDatas, which SetLevelType assigns beforehand; entries
 * already listed are initialised again in place, and only a surplus or shortage goes through the
 * pool.
 */
using System.Numerics;

// The list of level groups.
public sealed partial class GameLevelMenu
{
    public void InitLevelTypeItems()
    {
        ClearLevelItems();
        int count = smallGameLevelDatas.Length;
        content?.SetHeight(count * TypeItemSpacing + 24f);
        while (levelTypeItems.Count > count)
        {
            var item = levelTypeItems[0];
            Park(item.SceneObject);
            levelTypePool.Add(item);
            levelTypeItems.RemoveAt(0);
        }
        while (levelTypeItems.Count < count)
        {
            var item = GetLevelTypeItem();
            // A failed template leaves a shorter list, so the loop below counts entries, not
            // groups.
            if (item is null) break;
            levelTypeItems.Add(item);
        }
        float restX = TypeItemRestOffset + ContentWidth * 0.5f;
        for (int i = 0; i < levelTypeItems.Count; i++)
        {
            levelTypeItems[i].Init(smallGameLevelDatas[i]);
            levelTypeItems[i].SceneObject.LocalPosition = new Vector3(restX, -TypeItemTop - TypeItemSpacing * i, 0f);
        }
    }
}
