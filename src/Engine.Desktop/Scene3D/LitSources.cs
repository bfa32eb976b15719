/*
 * Supplies the shader source that LitShader's constructor requests as vertex and fragment pairs,
 * one pair per LitVariant, and LitProgram compiles. The vertex half is a common head followed by a
 * variant's own main; the fragment half is a complete text by itself. The two halves link by
 * matching in and out names, and LitProgram finds the uniforms by their spelling here, so a rename
 * has to be made on both sides. Nothing is stored, as the texts are constants.
 */
namespace Grillwick.Engine.Desktop;

/// <summary>GLSL 330 text of the lighting programs: one shared lighting function, three ways to finish a pixel.</summary>
internal static class LitSources
{
    /// <summary>
    /// Must come first in the joined text, because GLSL wants #version before any other code. The
    /// array sizes 2 and 4 repeat LitShader.MaxDirectional and MaxPoint and have to change with
    /// them. Light directions point away from the light, hence the negation. The wrap lets diffuse
    /// light pass the edge: for a directional light, a dot product of 0 still gives 0.3 / 1.3,
    /// about 0.23, and it reaches 0 at -0.3. Point light falls off squared, so half the range
    /// leaves 0.25. With fog from 10 to 30, a distance of 20 gives 0.5.
    /// </summary>
    const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int dirCount;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform vec4 surface;     // unlit, use vertex colour, highlight strength, shininess
        uniform vec3 emissive;
        uniform vec3 fogColor;
        uniform vec3 fogParams;   // start, end, on

        void shade(vec3 n, vec3 p, vec3 v, out vec3 light, out vec3 specular)
        {
            light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            specular = vec3(0.0);
            for (int i = 0; i < dirCount; i++)
            {
                vec3 l = -dirDirection[i];
                float ndl = dot(n, l);
                light += dirColor[i] * max((ndl + 0.3) / 1.3, 0.0);
                specular += dirColor[i] * pow(max(dot(n, normalize(l + v)), 0.0), surface.w) * smoothstep(0.0, 0.2, ndl);
            }
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - p;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                att *= att;
                vec3 l = d / max(dist, 0.0001);
                float ndl = dot(n, l);
                light += pointColor[i] * att * max((ndl + 0.2) / 1.2, 0.0);
                specular += pointColor[i] * att * pow(max(dot(n, normalize(l + v)), 0.0), surface.w) * step(0.0, ndl);
            }
            // A faint rim of sky light keeps silhouettes readable against dark backdrops.
            light += ambientSky * pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
            specular *= surface.z;
        }

        float fogAmount(vec3 p)
        {
            return fogParams.z > 0.5 ? clamp((length(viewPos - p) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) : 0.0;
        }

        // The whole colour of an untextured surface seen from the side its normal points to.
        vec4 finish(vec4 base, vec3 n, vec3 p, vec3 v, float fog)
        {
            vec3 color = base.rgb;
            if (surface.x < 0.5)
            {
                vec3 light, highlight;
                shade(n, p, v, light, highlight);
                color = color * light + highlight;
            }
            return vec4(mix(color + emissive, fogColor, fog), base.a);
        }

        """;

    /// <summary>
    /// When surface.y is 0 the mix yields white, so the vertex colour drops out and colDiffuse
    /// alone sets the base. Fog is already blended in here, which leaves nothing for the pixel to
    /// work out.
    /// </summary>
    const string PlainVertex = """
        out vec4 fragColor;

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec4 base = colDiffuse * mix(vec4(1.0), vertexColor, surface.y);
            fragColor = finish(base, n, p, normalize(viewPos - p), fogAmount(p));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Also serves unlit double-sided surfaces: finish then skips shade, so the normal has no
    /// effect and both faces share one colour. There is no faceSign here, so its location is
    /// negative and SetSurface skips that write.
    /// </summary>
    const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// A vertex can belong to triangles seen from either side, so both colours are computed, the
    /// back one with the normal turned round. Base colour and fog do not depend on the side and are
    /// worked out once.
    /// </summary>
    const string TwoSidedVertex = """
        out vec4 fragFront;
        out vec4 fragBack;

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 v = normalize(viewPos - p);
            vec4 base = colDiffuse * mix(vec4(1.0), vertexColor, surface.y);
            float fog = fogAmount(p);
            fragFront = finish(base, n, p, v, fog);
            fragBack = finish(base, -n, p, v, fog);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The comparison flips the choice for mirrored objects: with faceSign 1 a front-facing pixel
    /// takes fragFront, while with -1 a pixel reported as back-facing takes it.
    /// </summary>
    const string TwoSidedFragment = """
        #version 330
        in vec4 fragFront;
        in vec4 fragBack;
        uniform float faceSign;   // -1 for mirrored objects, whose winding is reversed
        out vec4 finalColor;

        void main() { finalColor = gl_FrontFacing == (faceSign > 0.0) ? fragFront : fragBack; }
        """;

    /// <summary>
    /// Light and highlight travel separately because the texture must scale the light but not the
    /// highlight. Unlit surfaces send light 1 and highlight 0, so the pixel's formula returns the
    /// base colour unchanged without a branch of its own.
    /// </summary>
    const string TexturedVertex = """
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragSpec;
        out vec3 fragLightBack;
        out vec3 fragSpecBack;
        out float fragFog;

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 v = normalize(viewPos - p);
            fragTexCoord = vertexTexCoord;
            fragColor = mix(vec4(1.0), vertexColor, surface.y);
            if (surface.x > 0.5)
            {
                fragLight = vec3(1.0); fragSpec = vec3(0.0);
                fragLightBack = vec3(1.0); fragSpecBack = vec3(0.0);
            }
            else
            {
                shade(n, p, v, fragLight, fragSpec);
                shade(-n, p, v, fragLightBack, fragSpecBack);
            }
            fragFog = fogAmount(p);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Emission is added before the fog mix, so glowing surfaces fade with distance too; alpha is
    /// left out of the fog. For example, a base of 0.5 with light 0.8 and highlight 0.1 gives 0.5,
    /// and half fog towards 1.0 makes it 0.75.
    /// </summary>
    const string TexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragSpec;
        in vec3 fragLightBack;
        in vec3 fragSpecBack;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform float faceSign;   // -1 for mirrored objects, whose winding is reversed
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            bool front = gl_FrontFacing == (faceSign > 0.0);
            vec3 color = front ? base.rgb * fragLight + fragSpec : base.rgb * fragLightBack + fragSpecBack;
            color = mix(color + emissive, fogColor, fragFog);
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// The switch binds tighter than the plus, so the head is put before whichever body is chosen.
    /// Pass the same variant to Fragment, or the in and out names will not match.
    /// </summary>
    public static string Vertex(LitVariant variant) => VertexHead + variant switch
    {
        LitVariant.Plain => PlainVertex,
        LitVariant.TwoSided => TwoSidedVertex,
        _ => TexturedVertex,
    };

    public static string Fragment(LitVariant variant) => variant switch
    {
        LitVariant.Plain => PlainFragment,
        LitVariant.TwoSided => TwoSidedFragment,
        _ => TexturedFragment,
    };
}
