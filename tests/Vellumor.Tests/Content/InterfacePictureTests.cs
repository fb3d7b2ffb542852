/*
 * Parses the shipped SVG files with VectorPicture and judges them by their size, slice and
 * rasterized alpha. One test takes whatever files are in the folder, so a new picture is covered
 * as soon as it is added. The others work from fixed names and catch a picture that is missing,
 * sliced when it should not be, or the wrong shape for its frame. Pixels are read as four bytes
 * each with alpha last.
 */
using System.Text.RegularExpressions;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Content;

/// <summary>The shipped interface pictures: each one must read, have a size, slice sensibly and draw something.</summary>
public sealed partial class InterfacePictureTests
{
    private static string Folder => Path.Combine(TestHost.ContentDirectory, Resources.FolderName, VectorSpriteLibrary.FolderName);

    public static TheoryData<string> PictureNames()
    {
        var names = new TheoryData<string>();
        // Sorted by ordinal value because GetFiles promises no order; the cases then come in the
        // same order on each machine.
        foreach (string file in Directory.GetFiles(Folder, "*.svg").Order(StringComparer.Ordinal)) names.Add(Path.GetFileNameWithoutExtension(file));
        return names;
    }

    /// <summary>
    /// Finds text and filter elements and the filter attribute. The word boundary keeps longer
    /// names such as textPath from matching.
    /// </summary>
    [GeneratedRegex("<(text|filter)\\b|\\sfilter\\s*=")]
    private static partial Regex UnreliableElement();

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Each_picture_parses_slices_within_its_size_and_draws_something(string name)
    {
        string text = File.ReadAllText(Path.Combine(Folder, name + ".svg"));
        // Fonts and filters are not guaranteed where the game runs; labels are drawn by the game's own text.
        Assert.DoesNotMatch(UnreliableElement(), text);

        var picture = VectorPicture.Parse(name, text);
        Assert.NotNull(picture);
        Assert.True(picture.Size.X > 0f && picture.Size.Y > 0f);
        // Looks at the raw text because the parsed slice alone cannot tell a picture without a
        // slice from one whose slice could not be read: both are zero.
        if (text.Contains("data-slice=", StringComparison.Ordinal))
        {
            // An unreadable slice is dropped to zero; a readable one leaves a middle to stretch across.
            Assert.NotEqual(default, picture.Slice);
            // X and Z are both taken off the width: 40 and 40 out of 100 leave 20 to stretch,
            // while 50 and 50 leave nothing and fail.
            Assert.True(picture.Slice.X + picture.Slice.Z < picture.Size.X, "no middle left to stretch across");
        }

        // A quarter of the size is enough to see whether anything is drawn. The loop starts at the
        // first alpha byte, goes pixel by pixel and stops at the first one that is not fully
        // transparent.
        var pixels = picture.Rasterize(0.25f, out _, out _);
        bool drawn = false;
        for (int i = 3; i < pixels.Length && !drawn; i += 4) drawn = pixels[i] > 0;
        Assert.True(drawn, $"\"{name}\" draws nothing");
    }

    [Theory]
    [InlineData("button-green,button-orange,button-blue,button-grey,panel,panel-dark,panel-inner,ribbon,tab-on,tab-off,bar-track,bar-fill,bar-fill-green,loading-track,loading-fill,group-fresh,group-progress,group-locked,message-pill,select-frame", true)]
    [InlineData("button-round-green,button-round-blue,button-round-orange,circle-badge,circle-badge-grey,level-cleared,level-next,level-locked,new-level-marker,header-base,header-extended," +
                "medal-gold,medal-silver,medal-copper,medal-empty,got-medal-gold,got-medal-silver,coin,coin-stack,ticket,key,chest-closed,chest-glow,rays,chest-marker," +
                "skin-ball-1,skin-ball-2,skin-ball-3,skin-ball-4,skin-env-10,skin-env-11,skin-env-12,skin-env-13,skin-locked,title-logo,dot-on,dot-off,app-icon", false)]
    [InlineData("icon-replay,icon-skip,icon-menu,icon-store,icon-chest,icon-settings,icon-ad,icon-home,icon-close,icon-back,icon-sound,icon-sound-off," +
                "icon-music,icon-music-off,icon-vibration,icon-vibration-off,icon-lock,icon-tick", false)]
    public void The_pictures_the_interface_asks_for_are_shipped_sliced_where_they_stretch(string names, bool sliced)
    {
        foreach (string name in names.Split(','))
        {
            string path = Path.Combine(Folder, name + ".svg");
            Assert.True(File.Exists(path), $"\"{name}\" is missing");
            var picture = VectorPicture.Parse(name, File.ReadAllText(path))!;
            // Checks both ways: a picture listed as sliced needs a slice, and one listed as not
            // sliced must have none.
            Assert.True(sliced == (picture.Slice != default), $"\"{name}\" should {(sliced ? "" : "not ")}be sliced");
        }
    }

    [Theory]
    [InlineData("skin-env-10")]
    [InlineData("skin-env-11")]
    [InlineData("skin-env-12")]
    [InlineData("skin-env-13")]
    public void Surroundings_pictures_are_round_to_sit_in_the_round_frames_of_the_shops(string name)
    {
        var picture = VectorPicture.Parse(name, File.ReadAllText(Path.Combine(Folder, name + ".svg")))!;
        var pixels = picture.Rasterize(1f, out int width, out int height);
        // Takes a position from 0 to 1 on each axis, where 1 is the last pixel. In a 101x101
        // picture (0.5, 0.5) is column 50, row 50, so its alpha is byte (50 * 101 + 50) * 4 + 3 =
        // 20403.
        byte Alpha(float u, float v) => pixels[((int)(v * (height - 1)) * width + (int)(u * (width - 1))) * 4 + 3];

        // A circle leaves the corners empty and fills the middle of each edge.
        foreach (var (u, v) in new[] { (0.1f, 0.1f), (0.9f, 0.1f), (0.1f, 0.9f), (0.9f, 0.9f) }) Assert.Equal(0, Alpha(u, v));
        foreach (var (u, v) in new[] { (0.5f, 0.06f), (0.06f, 0.5f), (0.94f, 0.5f), (0.5f, 0.5f) }) Assert.True(Alpha(u, v) > 0, $"({u}, {v}) empty");
    }

    [Fact]
    public void The_chest_opens_over_forty_frames_on_one_canvas()
    {
        // The frames are numbered chest-00 to chest-39 with two digits; a gap in the row fails
        // when its file is read.
        var sizes = Enumerable.Range(0, 40)
            .Select(frame => VectorPicture.Parse($"chest-{frame:00}", File.ReadAllText(Path.Combine(Folder, $"chest-{frame:00}.svg")))!)
            .Select(picture => picture.Size)
            .Distinct()
            .ToList();
        // One common size lets the frames replace each other without the picture jumping or
        // changing scale.
        Assert.Single(sizes);
        // Pins the count from above: a forty-first frame would not be covered by the range used
        // here.
        Assert.False(File.Exists(Path.Combine(Folder, "chest-40.svg")));
    }
}
