/*
 * Checks how colour presets reach materials, textures and the chest room's backdrop. Most tests
 * build a small scene with two coloured materials and one textured material, select a preset
 * through the module or its static calls, and then read the materials back. The last test uses a
 * full maze scene to tie the backdrop to the current level. Preset choice differs by route: level
 * numbers cycle through the list, while a direct index past the end is held at the last preset.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Maze;

[Collection(HostCollection.Name)]
public sealed class MaterialPresetTests
{
    /// <summary>
    /// Preset p gives entry p to the first material and entry 3 - p to the second, so preset 1
    /// means green and blue. The four colours differ, so a colour read back tells which preset was
    /// applied.
    /// </summary>
    private static readonly Color[] Albedo = [Color.Red, Color.Green, Color.Blue, Color.White];
    private static readonly Color[] Glow = [new(0.1f, 0f, 0f), new(0f, 0.2f, 0f), new(0f, 0f, 0.3f), new(0.4f, 0.4f, 0.4f)];

    // Four presets over two renderers; preset p lights the first material only when p is odd.
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The host comes first, and the database and references are assigned before the step, so
        /// the module has them when its first frame runs. The tests that use static calls name no
        /// module, yet expect this one to change.
        /// </summary>
        public Fixture()
        {
            Test = new TestHost(3);
            Textures = Enumerable.Range(0, 4).Select(i => new Texture($"t{i}", 1, 1, new byte[4])).ToArray();
            var database = new ColorPresetsDatabase
            {
                presets = Enumerable.Range(0, 4).Select(p => new ColorsPreset
                {
                    name = $"p{p}",
                    materialPresetItems =
                    [
                        new MaterialPresetItem { albedoColor = Albedo[p], isEmisionEnabled = p % 2 == 1, emissionColor = Glow[p] },
                        new MaterialPresetItem { albedoColor = Albedo[3 - p] },
                    ],
                    texturePresetItems = [new TexturePresetItem { texture = Textures[p] }],
                }).ToArray(),
            };
            First = new Material("first");
            Second = new Material("second");
            TextureTarget = new Material("textured");
            var node = new SceneObject("Colours");
            Module = node.AddComponent<ColorsModuleController>();
            Module.colorPresetsDatabase = database;
            Module.materialReferences = [Reference(First), Reference(Second)];
            Module.textureReferences = [new TextureReference { material = TextureTarget }];
            Test.Step();
        }

        /// <summary>
        /// Wraps the material in a renderer, since a reference points to a mesh renderer and not to
        /// the material itself.
        /// </summary>
        private static MaterialReference Reference(Material material)
        {
            var renderer = new SceneObject(material.Name).AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            return new MaterialReference { meshRenderer = renderer };
        }

        public TestHost Test { get; }
        public Texture[] Textures { get; }
        public Material First { get; }
        public Material Second { get; }
        public Material TextureTarget { get; }
        public ColorsModuleController Module { get; }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// With four presets, level 6 gives 6 % 4 = 2 and level 4 returns to 0. Level -3 gives 0, where
    /// wrapping round would have given 1.
    /// </summary>
    [Theory]
    [InlineData(6, 2)]
    [InlineData(-3, 0)]
    [InlineData(4, 0)]
    [InlineData(3, 3)]
    public void Presets_by_level_number_cycle_through_the_list(int level, int preset)
    {
        using var fixture = new Fixture();
        ColorsModuleController.LoadPresetByLevel(level);
        Assert.Equal(preset, fixture.Module.SelectedPreset);
        Assert.Equal(Albedo[preset], fixture.First.MainColor);
        Assert.Equal(Albedo[3 - preset], fixture.Second.MainColor);
        Assert.Same(fixture.Textures[preset], fixture.TextureTarget.MainTexture);
    }

    [Fact]
    public void An_index_past_the_end_applies_the_last_preset_with_its_emission()
    {
        using var fixture = new Fixture();
        // Cycling would turn 10 into 2; a direct selection stops at 3 instead. Preset 3 is odd, so
        // its first item carries a glow while its second has none.
        fixture.Module.SelectPreset(10);
        Assert.Equal(3, fixture.Module.SelectedPreset);
        Assert.True(fixture.First.IsEmissionEnabled);
        Assert.Equal(Glow[3], fixture.First.EmissionColor);
        Assert.False(fixture.Second.IsEmissionEnabled);
    }

    [Fact]
    public void A_preset_without_emission_changes_the_main_colour_only_and_leaves_an_earlier_glow_on()
    {
        using var fixture = new Fixture();
        // The order matters: preset 1 switches the glow on, and preset 2, which has no emission,
        // must leave both the switch and Glow[1] alone.
        fixture.Module.SelectPreset(1);
        fixture.Module.SelectPreset(2);
        Assert.Equal(Albedo[2], fixture.First.MainColor);
        Assert.True(fixture.First.IsEmissionEnabled);
        Assert.Equal(Glow[1], fixture.First.EmissionColor);
    }

    [Fact]
    public void Listeners_hear_of_the_preset_after_every_reference_is_set()
    {
        using var fixture = new Fixture();
        var heard = new List<(string Name, Color First, Texture? Texture)>();
        // Colour and texture are read inside the handler, so a notification sent before the
        // references were set would record old values. Subscribing after the fixture is built
        // keeps its start-up out of the list, which must hold exactly one entry.
        ColorsModuleController.OnPresetLoadedEvent += preset => heard.Add((preset.name, fixture.First.MainColor, fixture.TextureTarget.MainTexture));
        fixture.Module.SelectPreset(2);
        Assert.Equal([("p2", Albedo[2], (Texture?)fixture.Textures[2])], heard);
    }

    [Fact]
    public void Random_presets_follow_the_seed_and_cover_the_list()
    {
        using var fixture = new Fixture();
        var picked = new HashSet<int>();
        for (int seed = 0; seed < 20; seed++)
        {
            RandomNumbers.Reseed(seed);
            int expected = RandomNumbers.Range(0, 4);
            // The prediction above used up the first number of the sequence. Seeding again lets
            // the module draw that same number, which holds only while its first draw is also a
            // range from 0 to 4.
            RandomNumbers.Reseed(seed);
            ColorsModuleController.LoadRandomPreset();
            Assert.Equal(expected, fixture.Module.SelectedPreset);
            picked.Add(expected);
        }
        Assert.True(picked.Count >= 3);
    }

    [Fact]
    public void A_short_preset_or_an_empty_list_is_logged_and_changes_what_it_can()
    {
        using var fixture = new Fixture();
        // One item now serves two material references. The first must still be coloured, and the
        // missing item 1 is logged as an error.
        fixture.Module.colorPresetsDatabase!.presets[0].materialPresetItems = [new MaterialPresetItem { albedoColor = Color.Black }];
        fixture.Module.SelectPreset(0);
        Assert.Equal(Color.Black, fixture.First.MainColor);
        Assert.True(fixture.Test.Host.HasLogged(LogLevel.Error, "no material item 1"));

        // With no presets there is nothing to take a remainder by, so the call must return without
        // throwing and leave the black from the step before.
        fixture.Module.colorPresetsDatabase.presets = [];
        ColorsModuleController.LoadPresetByLevel(5);
        Assert.Equal(Color.Black, fixture.First.MainColor);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void The_chest_room_backdrop_takes_the_preset_of_the_current_level(int levelIndex)
    {
        using var scene = new MazeScene("S......", "S.....", "S....", "S...", "S..", "S.");
        scene.Group.SelectLevel(levelIndex);
        scene.Host.Step(2);
        var room = ChestRoomController.Instance!;
        var presets = room.backdropColors!.colorPresetsDatabase!.presets;
        // With a single preset any level would give the same colour, and the comparison below
        // would prove nothing.
        Assert.True(presets.Length > 1);
        room.OpenChestRoomDev();

        // Level numbers start at one, so index 0 uses preset 1 and index 5 is looked up as level
        // 6.
        var expected = presets[(levelIndex + 1) % presets.Length];
        var backdrop = room.backdropColors.uIImageReferences[0].image!;
        Assert.Equal(expected.uIImagePresetItems[0].color, backdrop.Color);
    }
}
