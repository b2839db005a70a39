/*
 * Holds two vertex and fragment pairs that compute the same picture. Each vertex stage places the
 * vertex through model and viewProj, lights it, and passes on a colour and an unclamped fog
 * amount, which the fragment stage clamps and uses to mix in the fog colour. SceneShader finds
 * uniforms and vertex attributes by the names written here, so a rename must be made in both
 * places. The lighting and fog maths is repeated in each vertex stage, and a change to one needs
 * the same change in the other.
 */
namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// The lit, fogged shader of the 3D pass. The GLSL 330 form takes each instance's matrix, colour and emission as
/// instanced attributes; the GLSL 100 form, for drivers without GL 3.3, takes them as uniforms, one draw per object.
/// Emission's alpha marks an instance unlit (no light, no fog). Light and fog are worked out per vertex: on a
/// software renderer the pixel stage runs for every pixel covered, so it does no more than one mix.
/// </summary>
static class ShaderSources
{
    /// <summary>
    /// Locations 6 to 11 must match SceneShader.InstanceAttribBase and the order InstanceBuffer
    /// packs. The rows become mat4 columns, which is itself the transpose GLSL needs: a world row 3
    /// of (5, 0, 0, 1) becomes the translation column. For normals, a scale of 2 along x gives s2.x
    /// = 4, so x is divided by 4 and multiplied by 2, a net half as the inverse-transpose wants;
    /// the 1e-8 floor prevents dividing by zero on a flattened axis. An emission alpha of 1 makes
    /// mix choose the colour without light.
    /// </summary>
    public const string Vertex330 = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 6) in vec4 instanceRow0;
        layout(location = 7) in vec4 instanceRow1;
        layout(location = 8) in vec4 instanceRow2;
        layout(location = 9) in vec4 instanceRow3;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceEmission;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec2 fogRange;
        // One colour per triangle: faces carry their own normal and meshes no vertex colours, so all three corners
        // agree and the rasteriser need not interpolate it.
        flat out vec4 fragColor;
        out float fragFog;
        // Fog by view depth (clip w), not by distance: depth is linear across a triangle, so the vertices' values
        // interpolate to every pixel's exactly and the pixel stage only clamps and mixes. Unlit instances and a
        // camera without fog get none.
        float FogAmount(float depth, float unlit)
        {
            if (fogRange.y <= fogRange.x || unlit > 0.5) return 0.0;
            return (depth - fogRange.x) / (fogRange.y - fogRange.x);
        }
        void main()
        {
            mat4 model = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            // Inverse-transpose without an inverse: undo the axis scales twice over.
            vec3 s2 = max(vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz)), vec3(1e-8));
            vec3 n = normalize(mat3(model) * (vertexNormal / s2));
            vec4 base = vertexColor * instanceColor;
            vec3 lit = base.rgb * (ambient + lightColor * max(dot(n, -lightDir), 0.0)) + instanceEmission.rgb;
            fragColor = vec4(mix(lit, base.rgb + instanceEmission.rgb, instanceEmission.a), base.a);
            gl_Position = viewProj * world;
            fragFog = FogAmount(gl_Position.w, instanceEmission.a);
        }
        """;

    /// <summary>
    /// Clamping has to wait until here. With fog from 10 to 50, corners at depths 10 and 90 carry 0
    /// and 2, so their midpoint at depth 50 gets 1, full fog; clamped per vertex it would get 0.5.
    /// Alpha passes through unfogged.
    /// </summary>
    public const string Fragment330 = """
        #version 330
        flat in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        }
        """;

    /// <summary>
    /// GLSL 1.00 cannot build a mat3 from a mat4, so the normal is multiplied out column by column.
    /// It has no flat qualifier either: fragColor is interpolated, which gives the same result as
    /// long as a triangle's corners agree.
    /// </summary>
    public const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        uniform mat4 model;
        uniform vec4 instanceColor;
        uniform vec4 instanceEmission;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec2 fogRange;
        varying vec4 fragColor;
        varying float fragFog;
        // Fog by view depth (clip w), not by distance: depth is linear across a triangle, so the vertices' values
        // interpolate to every pixel's exactly and the pixel stage only clamps and mixes. Unlit instances and a
        // camera without fog get none.
        float FogAmount(float depth, float unlit)
        {
            if (fogRange.y <= fogRange.x || unlit > 0.5) return 0.0;
            return (depth - fogRange.x) / (fogRange.y - fogRange.x);
        }
        void main()
        {
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 s2 = max(vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz)), vec3(1e-8));
            vec3 m = vertexNormal / s2;
            vec3 n = normalize(model[0].xyz * m.x + model[1].xyz * m.y + model[2].xyz * m.z);
            vec4 base = vertexColor * instanceColor;
            vec3 lit = base.rgb * (ambient + lightColor * max(dot(n, -lightDir), 0.0)) + instanceEmission.rgb;
            fragColor = vec4(mix(lit, base.rgb + instanceEmission.rgb, instanceEmission.a), base.a);
            gl_Position = viewProj * world;
            fragFog = FogAmount(gl_Position.w, instanceEmission.a);
        }
        """;

    /// <summary>
    /// This language version sets no default float precision for fragment shaders, so the precision
    /// line is required for it to compile.
    /// </summary>
    public const string Fragment100 = """
        #version 100
        precision mediump float;
        varying vec4 fragColor;
        varying float fragFog;
        uniform vec3 fogColor;
        void main()
        {
            gl_FragColor = vec4(mix(fragColor.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        }
        """;
}
