/*
 * Checks the start-up component through its effects: which modules run, in what order, what gets
 * logged and what stays on the carrier object. Adding an Initialiser to a SceneObject runs the
 * whole start-up before AddComponent returns, so the tests assert straight after that call. The
 * StartUp helper wraps a module list in settings, and RecordingModule reports from inside the run.
 * Initialiser and Tween publish results in static members, so the class joins a test collection,
 * whose classes xUnit does not run in parallel with one another.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Startup;

[Collection(HostCollection.Name)]
public sealed class StartupTests
{
    private sealed class RecordingModule : InitModule
    {
        /// <summary>
        /// Tests replace this with one list shared by several modules, so the entries show the
        /// order across modules and not just within one.
        /// </summary>
        public List<string> Journal = new();
        public string Label = "";

        public override void CreateComponent(Initialiser initialiser)
        {
            // The lookup succeeds only while the component is still attached, so "present=True"
            // shows that removal comes after the modules have run.
            bool stillThere = initialiser.SceneObject.GetComponent<Initialiser>() == initialiser;
            bool recorded = Initialiser.InitialiserObject == initialiser.SceneObject;
            Journal.Add($"{Label} present={stillThere} recorded={recorded}");
        }
    }

    /// <summary>
    /// Accepts null modules by type, and returns the component after it has already run and removed
    /// itself; use the return value for inspection only.
    /// </summary>
    private static Initialiser StartUp(SceneObject carrier, params InitModule?[] modules) =>
        carrier.AddComponent(new Initialiser { initSettings = new ProjectInitSettings { initModules = modules } });

    [Fact]
    public void With_no_modules_the_start_up_component_records_its_canvas_and_object_and_removes_itself()
    {
        using var test = new TestHost();
        var canvas = new SceneObject("System Canvas").AddComponent<Canvas>();
        var carrier = new SceneObject("Initialiser");
        var settings = new ProjectInitSettings();

        // The settings stay in a local because start-up writes the component back into
        // settings.Initialiser, which is checked below.
        var initialiser = carrier.AddComponent(new Initialiser { initSettings = settings, systemCanvas = canvas });

        Assert.Same(canvas, Initialiser.SystemCanvas);
        Assert.Same(carrier, Initialiser.InitialiserObject);
        Assert.Same(initialiser, settings.Initialiser);
        Assert.True(initialiser.IsDestroyed);
        Assert.Null(carrier.GetComponent<Initialiser>());
        // Only the component goes; the object that carried it must survive, because modules may
        // have put children or components on it.
        Assert.False(carrier.IsDestroyed);
        Assert.Empty(carrier.Children);
    }

    [Fact]
    public void Modules_run_in_list_order_inside_the_creation_step_before_the_component_goes()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        // Registering only stores the factory. The carrier is built and the modules run inside
        // LoadScene, so the journal is filled there.
        SceneManager.Register("menu", () => StartUp(new SceneObject("Initialiser"),
            new RecordingModule { Label = "first", Journal = journal },
            new RecordingModule { Label = "second", Journal = journal }));

        test.Host.LoadScene("menu");

        Assert.Equal(new[] { "first present=True recorded=True", "second present=True recorded=True" }, journal);
        Assert.Null(test.Host.Find("Initialiser")!.GetComponent<Initialiser>());
    }

    [Fact]
    public void Template_module_skips_an_empty_entry_with_one_error_and_copies_the_others_in_order_keeping_world_placement()
    {
        using var test = new TestHost();
        // Builds a template whose copy gets a position, a 45° turn about Y and a scale of 3, set
        // after the object is attached to the given parent.
        Template Placed(string name, Vector3 position) => new(name, parent =>
            new SceneObject(name, parent)
            {
                LocalPosition = position,
                LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f),
                LocalScale = new Vector3(3f, 3f, 3f),
            });
        // The carrier is moved, turned and scaled so that local and world placement differ. If
        // Audio kept (1, 2, 3) as a local position, it would land at world (6, 2, 6): doubled to
        // (2, 4, 6), turned to (-4, 2, 6), then shifted by 10 in x.
        var carrier = new SceneObject("Initialiser")
        {
            LocalPosition = new Vector3(10f, 0f, 0f),
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            LocalScale = new Vector3(2f, 2f, 2f),
        };

        StartUp(carrier, new TemplateInitModule { templates = new[] { Placed("Audio", new Vector3(1f, 2f, 3f)), null, Placed("Overlay", new Vector3(-4f, 0f, 5f)) } });

        // Counts matching entries instead of just finding one, so a message logged twice for the
        // single null entry also fails.
        Assert.Equal(1, test.Host.LogEntries.Count(entry => entry.Level == LogLevel.Error && entry.Message == "[Initialiser]: Custom prefab can't be null!"));
        Assert.Equal(new[] { "Audio", "Overlay" }, carrier.Children.Select(child => child.Name));
        var expectedRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Zip stops at the shorter sequence, so a missing copy would go unnoticed here; the name
        // check above is what fixes the count at two.
        foreach (var (copy, position) in carrier.Children.Zip(new[] { new Vector3(1f, 2f, 3f), new Vector3(-4f, 0f, 5f) }))
        {
            Assert.True(Vector3.Distance(position, copy.Position) < 1e-3f, $"{copy.Name} at {copy.Position}");
            // A quaternion and its negative describe the same turn, hence the absolute value. A
            // dot product above 0.9999 allows a difference of roughly 1.6°.
            Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, copy.Rotation)) > 0.9999f, $"{copy.Name} turned {copy.EulerAngles}");
            Assert.True(Vector3.Distance(new Vector3(3f, 3f, 3f), copy.LossyScale) < 1e-3f, $"{copy.Name} scaled {copy.LossyScale}");
        }
    }

    /// <summary>
    /// Lacks IInitialized and has a Name equal to its type name, so the logged text is "Palette"
    /// whichever of the two is used.
    /// </summary>
    private sealed class Palette
    {
        public string Name => "Palette";
    }

    /// <summary>
    /// Has neither IInitialized nor a Name, so the expected message can only take "Unnamed" from
    /// the type.
    /// </summary>
    private sealed class Unnamed
    {
    }

    private sealed class Catalogue : IInitialized
    {
        public int Inits;

        public void Init() => Inits++;
    }

    [Fact]
    public void Data_asset_module_initialises_listed_assets_and_logs_empty_and_unsuitable_entries()
    {
        using var test = new TestHost();
        var first = new Catalogue();
        var second = new Catalogue();

        // The bad entries sit between two good ones, so the second asset is initialised only if
        // the loop carries on after an error.
        StartUp(new SceneObject("Initialiser"), new DataAssetInitModule { initObjects = new object?[] { first, null, new Palette(), new Unnamed(), second } });

        Assert.Equal((1, 1), (first.Inits, second.Inits));
        // Compares the full list of error messages, so the order must follow the entries and no
        // further error may appear.
        Assert.Equal(
            new[]
            {
                "[Initialiser]: Scriptable object can't be null!",
                "[Initialiser]: Object Palette should implement IInitialized interface!",
                "[Initialiser]: Object Unnamed should implement IInitialized interface!",
            },
            test.Host.LogEntries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message));
    }

    [Fact]
    public void Module_names_identify_each_kind()
    {
        // RecordingModule does not set moduleName, so "Default Module" is the value inherited from
        // InitModule.
        Assert.Equal(
            new[] { "Tween", "Custom Prefab Initialization", "Scriptable Object Initialization", "Default Module" },
            new InitModule[] { new TweenInitModule(), new TemplateInitModule(), new DataAssetInitModule(), new RecordingModule() }.Select(module => module.moduleName));
    }

    [Theory]
    [InlineData(300, 30, 0)]
    [InlineData(12, 5, 3)]
    public void Tween_module_puts_a_driver_with_the_module_capacities_on_the_start_up_object(int update, int fixedCount, int late)
    {
        using var test = new TestHost();
        var carrier = new SceneObject("Initialiser");
        var module = new TweenInitModule();
        // The row with 300 leaves the module untouched and so pins its default capacities. A new
        // row with update 300 and other counts would not apply them and would fail.
        if (update != 300) (module.tweensUpdateCount, module.tweensFixedCount, module.tweensLateCount) = (update, fixedCount, late);

        StartUp(carrier, module);

        Assert.NotNull(carrier.GetComponent<Tween>());
        Assert.Same(carrier.GetComponent<Tween>(), Tween.Instance);
        // The capacities appear as array lengths. A late count of 0 must still give an array, an
        // empty one, since a null would throw here.
        Assert.Equal((update, fixedCount, late), (Tween.UpdateTweens!.Length, Tween.FixedTweens!.Length, Tween.LateTweens!.Length));
        bool called = false;
        // A delayed call fires only if the driver is really being updated by the host, which the
        // array lengths alone do not show.
        Tween.DelayedCall(0.05f, () => called = true);
        test.Host.Step(5);
        Assert.True(called);
    }

    [Fact]
    public void Without_settings_the_start_up_component_logs_and_still_removes_itself()
    {
        using var test = new TestHost();
        var carrier = new SceneObject("Initialiser");

        // initSettings is left unset. Start-up must log an error, yet still record the object and
        // remove the component.
        var initialiser = carrier.AddComponent(new Initialiser());

        Assert.True(initialiser.IsDestroyed);
        Assert.Same(carrier, Initialiser.InitialiserObject);
        Assert.Contains(test.Host.LogEntries, entry => entry.Level == LogLevel.Error && entry.Message.StartsWith("[Initialiser]: "));
    }
}
