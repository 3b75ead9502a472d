namespace Longshot.Desktop;

/// <summary>
/// The GLSL 330 programs: the full lit shader for textured surfaces, a flat one for everything
/// untextured, and the sky gradient.
/// </summary>
internal static class Shaders
{
    /// <summary>Values of the flat shader's <c>shading</c> switch.</summary>
    public const int Unlit = 0, Lit = 1, Baked = 2;

    // Untextured art needs little per pixel: light is worked out per vertex and taken flat from each
    // triangle's last corner (so triangles can share corners, see VertexSharing), and only the fog's
    // share is interpolated. Baked meshes carry their sunlight in the vertex colours at half strength
    // (so light brighter than white survives the bytes).
    public const string FlatVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        uniform int shading;
        flat out vec4 fragColor;
        out float fragVisible;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 c = base.rgb;
            if (shading == 1)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                float sun = max(dot(n, -sunDirection), 0.0);
                c *= mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * sun;
            }
            else if (shading == 2)
            {
                c *= 2.0;
            }
            vec3 worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            float d = length(worldPosition - viewPosition) * fogDensity;
            fragVisible = clamp(exp(-d * d), 0.0, 1.0);
            fragColor = vec4(c, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment =
        """
        #version 330
        flat in vec4 fragColor;
        in float fragVisible;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fogColor, fragColor.rgb, fragVisible), fragColor.a);
        }
        """;

    // Flat-shaded art carries one normal per triangle, so lighting and fog are worked out per vertex:
    // the same picture as per pixel, at a fraction of the cost on a software renderer.
    public const string LitVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        uniform int lit;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out float fragVisible;
        void main()
        {
            vec3 worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = vertexColor * colDiffuse;
            vec3 c = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                float sun = max(dot(n, -sunDirection), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                c = base.rgb * (ambient + sunColor * sun);
            }
            float d = length(worldPosition - viewPosition) * fogDensity;
            fragVisible = clamp(exp(-d * d), 0.0, 1.0);
            fragColor = vec4(c, base.a);
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment =
        """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in float fragVisible;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * texture(texture0, fragTexCoord);
            finalColor = vec4(mix(fogColor, c.rgb, fragVisible), c.a);
        }
        """;

    public const string SkyVertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDirection;
        void main()
        {
            skyDirection = vertexPosition;
            // Pinned to the far plane: drawn after the opaque world, it only shades the pixels left uncovered.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment =
        """
        #version 330
        in vec3 skyDirection;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(skyDirection);
            vec3 c = d.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(d.y, 0.55))
                : mix(skyHorizon, skyBottom, pow(-d.y, 0.45));
            // A soft glow around the sun makes the light's direction readable.
            float glow = pow(max(dot(d, -sunDirection), 0.0), 64.0);
            c += sunColor * glow * 0.6;
            finalColor = vec4(c, 1.0);
        }
        """;
}
