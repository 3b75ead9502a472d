using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Art;

public class PropDetailTests
{
    /// <summary>
    /// A prop, how many of its full triangles it may keep from afar (0 = left out, 1 = all), and how
    /// much of its height the far mesh must keep.
    /// </summary>
    public static TheoryData<string, float, float, float> Cases => new()
    {
        // Tiny things vanish from the far scenery; everything else keeps a plainer mesh of its own.
        { "grass", 0f, 0f, 0f },
        { "tallgrass", 0.5f, 0.65f, 0.5f },
        { "oak", 0.3f, 0.85f, 0.9f },
        { "acacia", 0.3f, 0.6f, 0.9f },
        { "cactus", 0.3f, 0.85f, 0.9f },
        // The rails alone: the posts are under a pixel wide there.
        { "fence", 0.3f, 0.5f, 0.4f },
        { "pine", 0.4f, 0.75f, 0.9f },
        { "rock", 1f, 1f, 1f },
    };

    private static Prop Make(string kind) => kind switch
    {
        "grass" => Props.GrassTuft(5),
        "tallgrass" => Props.TallGrass(5),
        "oak" => Props.Oak(5),
        "acacia" => Props.Acacia(5),
        "cactus" => Props.Cactus(5),
        "fence" => Props.Fence(5),
        "pine" => Props.Pine(5),
        _ => Props.Rock(5),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FromAfarAPropIsPlainerOrGoneByItsSize(string kind, float least, float most, float height)
    {
        var prop = Make(kind);
        var share = prop.Far.TriangleCount / (float)prop.Mesh.TriangleCount;
        Assert.InRange(share, least, most);
        Assert.Equal(prop.Radius < PropKit.SmallestFarRadius, prop.Far.TriangleCount == 0);
        if (prop.Far.TriangleCount == 0) return;
        // What stays is the same thing in the same place: the far box about the full one (fewer sides
        // reach a little differently round), as tall as it should stay.
        var near = prop.Mesh.Bounds;
        var far = prop.Far.Bounds;
        var slack = new System.Numerics.Vector3(MathF.Max(near.Size.X, near.Size.Z) * 0.15f);
        var room = new Bounds(near.Min - slack, near.Max + slack);
        Assert.True(room.Contains(far.Min) && room.Contains(far.Max), $"{kind}: far {far} outside {near}");
        Assert.True(far.Size.Y >= near.Size.Y * height - 1e-4f, $"{kind}: far height {far.Size.Y} of {near.Size.Y}");
    }
}
