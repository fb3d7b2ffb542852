using System.Numerics;
using System.Text.Json.Serialization;
using Vellumor.Platform;

/// <summary>
/// A game pack's skin list, grouped by skin type, with what the player owns and which skin of
/// each type is selected. Saved under the pack's name + "Store" as one flag per skin:
/// '0' not owned, '1' owned, '2' owned and selected.
/// </summary>
public sealed class SkinDatabase
{
    public const char NotOwned = '0';
    public const char Owned = '1';
    public const char Selected = '2';

    public string[] skinTypeNames = [];
    public SkinData[] skins = [];
    public Vector2 showSize;
    public float offsetY;

    [JsonIgnore] public List<SkinData>[] skinDatas = [];
    [JsonIgnore] public int[] curSkinIds = [];
    [JsonIgnore] public string key = "";
    [JsonIgnore] public char[] unlockFlags = [];
    [JsonIgnore] public List<SkinData> lockDatas = new();

    /// <summary>
    /// Grants a skin the way the skin shop does (unlock, select, show it); set by the shop. Without
    /// a shop the skin is unlocked and selected here.
    /// </summary>
    public static Action<int, int>? NewSkinGranted;

    static SkinDatabase() => ClassWideState.RegisterReset(() => NewSkinGranted = null);

    public void Init(string gameName)
    {
        key = gameName + "Store";
        int typeCount = skinTypeNames.Length;
        lockDatas = new List<SkinData>();
        skinDatas = new List<SkinData>[typeCount];
        for (int t = 0; t < typeCount; t++) skinDatas[t] = new List<SkinData>();
        curSkinIds = Enumerable.Repeat(-1, typeCount).ToArray();
        unlockFlags = new char[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i].Init(i);
            unlockFlags[i] = NotOwned;
        }

        string stored = Preferences.GetString(key, "");
        if (!string.IsNullOrEmpty(stored)) Load(stored);

        for (int i = 0; i < skins.Length; i++)
        {
            var skin = skins[i];
            int type = (int)skin.skinType;
            if (type < 0 || type >= typeCount) continue;
            switch (unlockFlags[i])
            {
                case Owned:
                    skin.Unlock();
                    break;
                case Selected:
                    skin.Unlock();
                    curSkinIds[type] = skinDatas[type].Count;
                    break;
                default:
                    lockDatas.Add(skin);
                    break;
            }
            skinDatas[type].Add(skin);
        }

        for (int t = 0; t < typeCount; t++)
        {
            if (curSkinIds[t] != -1 || skinDatas[t].Count == 0) continue;
            UnlockSkin(t, 0);
            SelectSkin(t, 0);
        }
    }

    public void Load(string str)
    {
        int count = Math.Min(str.Length, skins.Length);
        for (int i = 0; i < count; i++) unlockFlags[i] = str[i];
    }

    public void Save() => Preferences.SetString(key, new string(unlockFlags));

    public List<SkinData> GetSkinDataList(int idx) => skinDatas[idx];

    /// <summary>The selected skin's index within its type; -1 (none) for a type this list does not have.</summary>
    public int GettSkinId(int typeId) => typeId >= 0 && typeId < curSkinIds.Length ? curSkinIds[typeId] : -1;

    public void UnlockSkin(int typeId, int selectTypeId)
    {
        if (!TryGetSkin(typeId, selectTypeId, out var skin)) return;
        skin.Unlock();
        lockDatas.Remove(skin);
        if (unlockFlags[skin.id] != Selected) unlockFlags[skin.id] = Owned;
    }

    public void UnlockSkin(SkinData data)
    {
        for (int t = 0; t < skinDatas.Length; t++)
        {
            int i = skinDatas[t].IndexOf(data);
            if (i < 0) continue;
            if (NewSkinGranted is not null) NewSkinGranted(t, i);
            else if (Vellumor.Wardrobe.Keeps(this)) Vellumor.Wardrobe.WearSkin(t, i);
            else
            {
                UnlockSkin(t, i);
                SelectSkin(t, i);
            }
            return;
        }
        Log.Warning("A skin that is not in the pack's skin list was granted; nothing changes.");
    }

    public void SelectSkin(int typeId, int selectTypeId)
    {
        if (!TryGetSkin(typeId, selectTypeId, out var skin)) return;
        if (selectTypeId == curSkinIds[typeId]) return;
        int previous = curSkinIds[typeId];
        if (previous >= 0) unlockFlags[skinDatas[typeId][previous].id] = Owned;
        curSkinIds[typeId] = selectTypeId;
        unlockFlags[skin.id] = Selected;
        Save();
    }

    public SkinData? GetLockData() => lockDatas.Count == 0 ? null : lockDatas[RandomNumbers.Range(0, lockDatas.Count)];

    // Store ids without a matching skin (a catalogue longer than the skin list) must not break start-up.
    private bool TryGetSkin(int typeId, int index, out SkinData skin)
    {
        skin = null!;
        if (typeId < 0 || typeId >= skinDatas.Length || index < 0 || index >= skinDatas[typeId].Count)
        {
            Log.Warning($"There is no skin {index} of skin type {typeId} in the skin list \"{key}\".");
            return false;
        }
        skin = skinDatas[typeId][index];
        return true;
    }
}
