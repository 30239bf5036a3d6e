using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = SignalGreen.Platform.Core.Color;
using Material = SignalGreen.Platform.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// The one lighting and fog shader every mesh is drawn with, in a plain and an instanced variant. All
/// lighting is computed in our own world space (the left-handed frame of the game): the mirror into
/// OpenGL's frame lives only in the view matrix, so normals, light direction and camera position need
/// no conversion. Uniforms are only sent when they change.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform vec3 emission;
        uniform float transparent;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // Our front faces are clockwise on screen, which OpenGL calls back faces; a face seen from
            // behind (double-sided materials) is the one OpenGL calls front.
            if (gl_FrontFacing) n = -n;
            float diff = max(dot(n, -lightDir), 0.0);
            // A touch of sky light from above: undersides are a little darker than tops.
            vec3 amb = ambient * (0.82 + 0.18 * n.y);
            vec3 lit = mix(base.rgb * (amb + lightColor * diff), base.rgb, unlit) + emission;
            float d = fogDensity * length(viewPos - fragPosition);
            float fog = clamp(exp(-d * d), 0.0, 1.0);
            // Solid surfaces stay solid whatever the alpha of their colours or texture.
            finalColor = vec4(mix(fogColor, lit, fog), mix(1.0, base.a, transparent));
        }
        """;

    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib binds its own attribute names to locations 0..7; the instance matrix must be pinned past them.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogDensity, _viewPos, _unlit, _emission, _uvTransform, _transparent;
    private Vector4 _lastUv = new(float.NaN);
    private float _lastUnlit = float.NaN;
    private float _lastTransparent = float.NaN;
    private Vector3 _lastEmission = new(float.NaN);

    private SceneShader(bool instanced)
    {
        Instanced = instanced;
        Shader = LoadShaderFromMemory(instanced ? InstancedVertex : PlainVertex, Fragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader did not compile");
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        else
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(Shader, "matNormal");
        }
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogDensity = GetShaderLocation(Shader, "fogDensity");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _unlit = GetShaderLocation(Shader, "unlit");
        _emission = GetShaderLocation(Shader, "emission");
        _uvTransform = GetShaderLocation(Shader, "uvTransform");
        _transparent = GetShaderLocation(Shader, "transparent");

        DrawMaterial = LoadMaterialDefault();
        DrawMaterial.Shader = Shader;
    }

    public static SceneShader Plain() => new(false);
    public static SceneShader Instancing() => new(true);

    public bool Instanced { get; }
    public Shader Shader { get; }

    /// <summary>The raylib material drawn with: its diffuse map gets the colour and texture of each draw.</summary>
    public RlMaterial DrawMaterial;

    /// <summary>Sets the light, fog and camera of one view.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogDensity, Vector3 viewPos)
    {
        SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
    }

    /// <summary>Prepares the raylib material for a draw with our material (colour, texture, texture offset, flags).</summary>
    public void SetMaterial(Material m, RlTexture texture, bool flipV)
    {
        var map = DrawMaterial.Maps + (int)MaterialMapIndex.Diffuse;
        map->Color = ToRl(m.Color);
        map->Texture = texture;

        // Our images are stored top row first and uploaded that way, so v = 0 would read the top row;
        // texture coordinates count v from the bottom, hence 1 - v (render textures are already bottom-up).
        var s = m.MainTextureScale;
        var o = m.MainTextureOffset;
        var uv = flipV ? new Vector4(s.X, -s.Y, o.X, 1f - o.Y) : new Vector4(s.X, s.Y, o.X, o.Y);
        float unlit = m.Unlit ? 1f : 0f;
        float transparent = m.Transparent ? 1f : 0f;
        var e = m.Emission;
        var emission = new Vector3(e.R, e.G, e.B);
        if (uv != _lastUv) { SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4); _lastUv = uv; }
        if (unlit != _lastUnlit) { SetShaderValue(Shader, _unlit, unlit, ShaderUniformDataType.Float); _lastUnlit = unlit; }
        if (transparent != _lastTransparent) { SetShaderValue(Shader, _transparent, transparent, ShaderUniformDataType.Float); _lastTransparent = transparent; }
        if (emission != _lastEmission) { SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3); _lastEmission = emission; }
    }

    public static RlColor ToRl(Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return new RlColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    public void Dispose()
    {
        // The material's maps are ours to free; the shader is unloaded here, the textures by their caches.
        DrawMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        MemFree(DrawMaterial.Maps);
        UnloadShader(Shader);
    }
}
