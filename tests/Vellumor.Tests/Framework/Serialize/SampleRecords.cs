namespace Vellumor.Tests.Framework.Serialize;

public enum SampleMood { Calm = 0, Bright = 1, Stormy = 7 }

public enum SampleWideFlags : long { None = 0, Far = 1L << 40 }

[Serializable]
public class SampleInner
{
    public int depth = 1;
    public string label = "inner";
    public SampleInner? next;
}

/// <summary>A record with every member shape the binary form stores.</summary>
[Serializable]
public class SampleEverything
{
    public bool flag;
    public byte small;
    public sbyte signedSmall;
    public short shortValue;
    public ushort unsignedShort;
    public int count;
    public uint unsignedCount;
    public long big;
    public ulong unsignedBig;
    public float ratio;
    public double precise;
    public string? title = "";
    public string? nothing;
    public SampleMood mood;
    public SampleWideFlags wide;
    public int[]? numbers;
    public byte[]? blob;
    public string?[]? names;
    public List<int>? ids = new();
    public List<string>? tags = new();
    public List<double>? weights;
    public SampleInner? inner;
    public SampleInner? absent;
    [NonSerialized] public int transientValue = 99;
    private int hidden = 5;

    public int Hidden { get => hidden; set => hidden = value; }

    public static SampleEverything Filled() => new()
    {
        flag = true,
        small = 200,
        signedSmall = -100,
        shortValue = -30000,
        unsignedShort = 60000,
        count = -123456789,
        unsignedCount = 4000000000,
        big = -9_000_000_000_000L,
        unsignedBig = 18_000_000_000_000_000_000UL,
        ratio = 0.25f,
        precise = Math.PI,
        title = "Façade ✓ 金币",
        nothing = null,
        mood = SampleMood.Stormy,
        wide = SampleWideFlags.Far,
        numbers = new[] { 3, -1, int.MaxValue },
        blob = new byte[] { 0, 255, 16 },
        names = new[] { "a", null, "" },
        ids = new List<int> { 1, 2, 10 },
        tags = new List<string> { "x", "yy" },
        weights = new List<double>(),
        inner = new SampleInner { depth = 2, label = "child", next = new SampleInner { depth = 3, label = "grandchild" } },
        absent = null,
        transientValue = 1,
        Hidden = 42,
    };
}

/// <summary>The shape of the store's saved ownership.</summary>
[Serializable]
public class SampleSave
{
    public List<int> unlockedProductsIds = new();
    public int selectedCharacterSkinId;
    public int selectedEnvironmentSkinId;
}

/// <summary>Same member names as <see cref="SampleSave"/>, other class.</summary>
[Serializable]
public class OtherSave
{
    public List<int> unlockedProductsIds = new();
    public int selectedCharacterSkinId;
    public int selectedEnvironmentSkinId;
}

/// <summary>
/// Its name has the length of <see cref="SampleSave"/>'s, so a written stream can be renamed in
/// place into a <see cref="SampleSave"/> whose first member has the wrong type.
/// </summary>
[Serializable]
public class TextedSave
{
    public string unlockedProductsIds = "1,2";
    public int selectedCharacterSkinId = 4;
}

public class NotMarkedRecord
{
    public int value;
}

/// <summary>Name as long as <see cref="SampleSave"/>'s: one member in common, one extra.</summary>
[Serializable]
public class SparseSave
{
    public int selectedCharacterSkinId;
    public int bonus;
}

[Serializable]
public class RecordWithDictionary
{
    public Dictionary<string, int> lookup = new();
}

[Serializable]
public class DerivedInner : SampleInner
{
    public int extra;
}

/// <summary>Text collections in both shapes, for streams that declare more items than they hold.</summary>
[Serializable]
public class NamesSave
{
    public string?[]? names;
    public List<string?> tags = new();
}
