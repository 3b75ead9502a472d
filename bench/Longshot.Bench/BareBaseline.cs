using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Longshot.Bench;

/// <summary>
/// What the bare library costs for a given amount of work: a plain Raylib-cs drawing of the same
/// number of draw calls and triangles as a game frame, with a minimal fogged shader, no UI and no
/// simulation. The draws are tiles of ground (raylib's own plane mesh, vertices shared) laid out to
/// fill the view below the horizon as a level's terrain does, so the fill is of the same kind.
/// Needs the window's GL context.
/// </summary>
internal sealed class BareBaseline : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPos;
        out vec3 normal;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            normal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 worldPos;
        in vec3 normal;
        uniform vec4 colDiffuse;
        uniform vec3 eye;
        out vec4 finalColor;
        void main()
        {
            float light = 0.55 + 0.45 * max(dot(normalize(normal), normalize(vec3(0.3, 1.0, 0.2))), 0.0);
            float fog = exp(-0.004 * distance(worldPos, eye));
            finalColor = vec4(mix(vec3(0.7, 0.8, 0.9), colDiffuse.rgb * light, fog), 1.0);
        }
        """;

    private readonly Shader shader;
    private Material material;
    private readonly int locEye;
    private Mesh tile;
    private bool hasTile;
    private int tileX, tileZ;
    private readonly Stopwatch clock = new();
    private Camera3D camera = new()
    {
        Position = new Vector3(0, 1.7f, 0),
        Target = new Vector3(0, -2f, 30f),
        Up = Vector3.UnitY,
        FovY = 60f,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>Triangles the last frame sent (the asked-for count, to the tile's rounding).</summary>
    public int Triangles { get; private set; }

    public BareBaseline()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the bare baseline's shader did not compile");
        locEye = Raylib.GetShaderLocation(shader, "eye");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>One whole frame (clear, draws, present) of the given work; returns its time in milliseconds.</summary>
    public unsafe double Frame(int drawCalls, int triangles)
    {
        drawCalls = Math.Max(1, drawCalls);
        Shape(Math.Max(2, triangles / drawCalls));
        clock.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(178, 204, 230, 255));
        Rlgl.SetClipPlanes(0.1, 1000);
        Raylib.BeginMode3D(camera);
        var eye = camera.Position;
        Raylib.SetShaderValue(shader, locEye, eye, ShaderUniformDataType.Vec3);
        // Rows of tiles from near to far, each row as wide as the view there.
        var rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(drawCalls / 2f)));
        var perRow = (drawCalls + rows - 1) / rows;
        var sent = 0;
        const float near = 2f, far = 420f;
        for (var row = 0; row < rows && sent < drawCalls; row++)
        {
            var z0 = near + (far - near) * row / rows;
            var z1 = near + (far - near) * (row + 1) / rows;
            var half = z1 * 1.05f;
            var n = Math.Min(perRow, drawCalls - sent);
            var w = 2f * half / n;
            for (var i = 0; i < n; i++, sent++)
            {
                var centre = new Vector3(-half + w * (i + 0.5f), 0f, (z0 + z1) / 2f);
                var m = Matrix4x4.CreateScale(w, 1f, z1 - z0) * Matrix4x4.CreateTranslation(centre);
                var shade = (byte)(150 + (sent * 37) % 60);
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(shade, (byte)(shade * 0.8f), (byte)(shade * 0.55f), (byte)255);
                Raylib.DrawMesh(tile, material, Matrix4x4.Transpose(m));
            }
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        Triangles = drawCalls * tileX * tileZ * 2;
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>A unit plane of about the given number of triangles, kept while the count stays near.</summary>
    private void Shape(int trianglesPerDraw)
    {
        var quads = Math.Max(1, trianglesPerDraw / 2);
        var x = Math.Max(1, (int)MathF.Round(MathF.Sqrt(quads)));
        var z = Math.Max(1, (int)MathF.Round(quads / (float)x));
        if (hasTile && x == tileX && z == tileZ) return;
        if (hasTile) Raylib.UnloadMesh(tile);
        tile = Raylib.GenMeshPlane(1f, 1f, x, z);
        (tileX, tileZ, hasTile) = (x, z, true);
    }

    public unsafe void Dispose()
    {
        if (hasTile) Raylib.UnloadMesh(tile);
        hasTile = false;
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
