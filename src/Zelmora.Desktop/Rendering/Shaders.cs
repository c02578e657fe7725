namespace Zelmora.Desktop.Rendering;

/// <summary>The scene shaders: one sun and hemisphere ambient per vertex, fog to the far clip per vertex, windows painted on facades per pixel by a shader of their own.</summary>
/// <remarks>
/// Faces are flat, so lighting a face's corners lights the face; only the window grid needs every pixel, which keeps the
/// software renderer's vertex work small: a facade's windows cost no vertices at all.
/// </remarks>
internal static class Shaders
{
    /// <summary>
    /// Fog eases out: with fogRange (100, 300), a point 200 away gives f = 0.5 and returns 0.75,
    /// and the 0.001 floor avoids dividing by zero when both ends are equal. In Shade, vertex alpha
    /// is a flag, not opacity: below 0.5 the colour passes unlit, though still fogged. lightDir
    /// points the way the light travels, hence the minus sign, and is not normalised here, so it
    /// must arrive at unit length. A vertical sun has no sideways part, so the fill drops to zero.
    /// </summary>
    const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform vec3 windowGlass;
        // Per vertex, interpolated: faces are small beside the fog's range, and the pixels are the software renderer's cost.
        float Fog(vec3 p)
        {
            float f = clamp((length(p - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return f * (2.0 - f);
        }
        vec3 Shade(vec3 normal, vec4 color)
        {
            if (color.a < 0.5) return vec3(1.0);
            vec3 n = normalize(normal);
            float sun = max(dot(n, -lightDir), 0.0);
            // Sky light from above, warmer light bounced off the ground from below, and a soft fill from the side
            // away from the sun, so a face in shade still shows its colour.
            vec3 hemi = mix(ambient * vec3(0.95, 0.9, 0.8), ambient * 1.3, 0.5 + 0.5 * n.y);
            vec3 away = vec3(lightDir.x, 0.0, lightDir.z);
            float fill = 0.35 * max(dot(n, away / max(length(away), 0.001)), 0.0);
            return hemi + ambient * fill + lightColor * sun * 0.85;
        }
        """;

    /// <summary>For merged and streamed vertices, which arrive in world space and are drawn without a model matrix.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragLit;
        """ + Lighting + """

        // Drawn with no model transform: the vertex is already where it stands in the world.
        void main()
        {
            // Lit and fogged here: the pixels then only copy their colour.
            fragLit = mix(vertexColor.rgb * Shade(vertexNormal, vertexColor), fogColor, Fog(vertexPosition));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>For merged walls that carry a window grid: the grid travels with the vertex to the pixels.</summary>
    public const string FacadeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec3 fragLit;
        out float fragFog;
        out vec2 fragCell;
        flat out vec4 fragGrid;
        flat out vec3 fragGlass;
        """ + Lighting + """

        void main()
        {
            vec3 shade = Shade(vertexNormal, vertexColor);
            fragFog = Fog(vertexPosition);
            fragLit = mix(vertexColor.rgb * shade, fogColor, fragFog);
            fragGlass = windowGlass * shade;
            fragCell = vertexTexCoord;
            fragGrid = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>For instanced primitives: each instance brings its own world matrix and colour.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        uniform mat4 viewProj;
        out vec3 fragLit;
        """ + Lighting + """

        void main()
        {
            vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactors are the inverse transpose up to the determinant, so stretched parts keep true normals.
            mat3 a = mat3(instanceTransform);
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            float det = dot(a[0], cof[0]);
            fragLit = mix(instanceColor.rgb * Shade(cof * vertexNormal * (det < 0.0 ? -1.0 : 1.0), instanceColor), fogColor, Fog(wp.xyz));
            gl_Position = viewProj * wp;
        }
        """;

    /// <summary>Every pixel but a windowed wall's: the colour its corners were lit and fogged to.</summary>
    public const string Fragment = """
        #version 330
        in vec3 fragLit;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragLit, 1.0); }
        """;

    /// <summary>A windowed wall's pixels: the wall's colour, or a window's glass or light inside each cell of its grid.</summary>
    public const string FacadeFragment = """
        #version 330
        in vec3 fragLit;
        in float fragFog;
        in vec2 fragCell;
        flat in vec4 fragGrid;
        flat in vec3 fragGlass;
        uniform vec3 fogColor;
        uniform vec3 windowLight;
        out vec4 finalColor;
        void main()
        {
            vec3 lit = fragLit;
            // A facade's grid: floors x..y and columns 0..z hold a window in the middle of each cell; w is the seed plus the lit share.
            if (fragGrid.z > 0.5)
            {
                vec2 cell = floor(fragCell);
                vec2 at = abs(fragCell - cell - 0.5);
                if (cell.x >= 0.0 && cell.x < fragGrid.z && cell.y >= fragGrid.x && cell.y < fragGrid.y && at.x < 0.3 && at.y < 0.28)
                {
                    float seed = floor(fragGrid.w);
                    float h = fract(sin(dot(cell, vec2(12.9898, 78.233)) + seed * 0.37) * 43758.5453);
                    lit = mix(h < fragGrid.w - seed ? windowLight : fragGlass, fogColor, fragFog);
                }
            }
            finalColor = vec4(lit, 1.0);
        }
        """;
}
