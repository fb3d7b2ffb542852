/*
 * Searches the game assembly by reflection for static fields that can change, and demands that
 * each has an owner in ClassWideState or a row in the table of exceptions. A second test holds
 * every row of that table against the real fields, so outdated exceptions show up. Whoever adds a
 * changeable static field to the game must therefore register a reset or add a row with its
 * reason.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.App;

/// <summary>
/// Every class-wide member of the game that can change is put back by each new engine, so that
/// nothing one test (or one run of the pilot) leaves behind reaches the next.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ClassWideResetTests
{
    // Members that can change but need no reset, each with the reason; all private to their class.
    public static readonly TheoryData<string, string> NeedNoReset = new()
    {
        { "GameWin.layoutWithBar", "a table written only by its initialiser" },
        { "GameWin.layoutWithoutBar", "a table written only by its initialiser" },
        { "Ease.functions", "a table written only by its initialiser" },
        { "Ease.identity", "a function without state, made on first use" },
        { "BallSkinTemplates.designs", "a table written only by its initialiser" },
        { "EnvironmentTemplates.designs", "a table written only by its initialiser" },
        { "SceneCatalogue.scenes", "a table written only by its initialiser" },
        { "MenuTrack.chords", "a table written only by its initialiser" },
        { "GameTrack.chords", "a table written only by its initialiser" },
        { "MeadowTrack.chords", "a table written only by its initialiser" },
        { "Chord.qualities", "a table written only by its initialiser" },
        { "Score.letters", "a table written only by its initialiser" },
        { "BandLimitedWave.made", "wave tables worked out from their recipe, the same for every engine" },
        { "Serializer.DefaultEncryptionSalt", "a table written only by its initialiser" },
        { "RecordLayout.cache", "layouts worked out from the record types, the same for every engine" },
        { "GameSoundLibrary.effects", "clips synthesized once per process, the same for every engine" },
        { "GameSoundLibrary.music", "clips synthesized once per process, the same for every engine" },
        { "SafeMasks.source", "unseeded on purpose: a mask never shows in a value read back" },
        { "DesignDataJson.s_defaultOptions", "the compiled readers' options, made once, the same for every engine" },
        { "DesignDataJson.Default", "the compiled readers, made once, the same for every engine" },
        { "FrameworkDataJson.s_defaultOptions", "the compiled readers' options, made once, the same for every engine" },
        { "FrameworkDataJson.Default", "the compiled readers, made once, the same for every engine" },
    };

    /// <summary>
    /// DeclaredOnly lists a field under the class that declares it and not again under derived
    /// classes, so its display name stays the one used in the table.
    /// </summary>
    private const BindingFlags ClassWide = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// GameDatas only serves to get hold of the game's assembly.
    /// </summary>
    private static readonly Assembly Game = typeof(GameDatas).Assembly;

    [Fact]
    public void Every_class_wide_member_that_can_change_registers_a_reset()
    {
        var kept = NeedNoReset.Select(row => (string)row[0]).ToHashSet();
        var changeable = ChangeableFields().ToList();
        // A static constructor runs only when its class is first used. Running each one here makes
        // sure that resets registered by static initialisers are known before the owners are read
        // below; reading them earlier would report classes that no test had touched yet.
        foreach (var type in changeable.Select(field => field.DeclaringType!).Distinct())
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }
        var owners = ClassWideState.Owners().ToHashSet();

        // Registration is counted by class: a field passes when its own class or any class around
        // it is an owner. A nested class can thus rely on the reset of the outer one, which must
        // then cover the nested fields as well.
        var unreset = changeable
            .Where(field => !kept.Contains(DisplayName(field)) && !Outward(field.DeclaringType!).Any(owners.Contains))
            .Select(DisplayName)
            .ToList();

        Assert.True(unreset.Count == 0, "no reset registered for: " + string.Join(", ", unreset));
    }

    [Theory]
    [MemberData(nameof(NeedNoReset))]
    public void A_member_kept_without_a_reset_exists_and_is_private_to_its_class(string member, string reason)
    {
        // SingleOrDefault gives null when the row names no changeable field, and throws when two
        // fields share a display name, since names carry no namespace.
        var field = ChangeableFields().SingleOrDefault(candidate => DisplayName(candidate) == member);
        Assert.True(field is not null, $"{member} ({reason}) is no longer a changeable class-wide member");
        // A private field can be written only from within its class, so the reason given in the
        // table can be checked by reading that class alone.
        Assert.True(field.IsPrivate, $"{member} can be written from outside its class");
    }

    /// <summary>Static fields that can be reassigned, or that hold something changed in place.</summary>
    private static IEnumerable<FieldInfo> ChangeableFields() =>
        Game.GetTypes()
            .Where(type => !IsCompilerMade(type) && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal))
            .SelectMany(type => type.GetFields(ClassWide))
            .Where(field => !field.IsLiteral && (!field.Name.StartsWith('<') || IsPropertyBackingField(field)))
            .Where(field => !field.IsInitOnly || ChangesInPlace(field.FieldType));

    // Values, texts, delegates and read-only views cannot be changed through a read-only field.
    private static bool ChangesInPlace(Type type) =>
        !(type.IsValueType || type == typeof(string) || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type)
          || (type.IsInterface && type.Name.StartsWith("IReadOnly", StringComparison.Ordinal)));

    /// <summary>
    /// The classes around a type are looked at too, because a closure class such as "&lt;&gt;c"
    /// sits inside an ordinary class, and a type nested in generated code may have a plain name
    /// itself.
    /// </summary>
    private static bool IsCompilerMade(Type type) =>
        Outward(type).Any(candidate => candidate.Name.StartsWith('<') || candidate.IsDefined(typeof(CompilerGeneratedAttribute)));

    /// <summary>
    /// Auto-properties keep their value in a field with this ending. Such fields are real state and
    /// stay in the search, while other names starting with "&lt;" are dropped.
    /// </summary>
    private static bool IsPropertyBackingField(FieldInfo field) => field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    /// <summary>
    /// Yields the type itself first, then each enclosing type up to the outermost, whose
    /// DeclaringType is null.
    /// </summary>
    private static IEnumerable<Type> Outward(Type type)
    {
        for (var current = type; current is not null; current = current.DeclaringType) yield return current;
    }

    private static string DisplayName(FieldInfo field)
    {
        // Turns a backing field into its property's name: in "<Default>k__BackingField" the ">" is
        // at index 8, so the range 1..8 gives "Default", as the table spells it.
        string name = IsPropertyBackingField(field) ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
        return $"{field.DeclaringType!.Name}.{name}";
    }
}
