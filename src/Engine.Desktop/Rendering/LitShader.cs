using System.Numerics;
using Raylib_cs;
using SceneLighting = Engine.Rendering.SceneLighting;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The scene's lights on every lit draw: up to <see cref="SceneLighting.MaxDirectional"/>
/// directional lights with a wrapped diffuse term (the shaded side stays soft, never black), an
/// ambient term, and a gentle highlight from the strongest light. The light is worked out per
/// vertex and blended across each triangle: under a software renderer pixels are the cost, and
/// the pieces' flat faces and fine round ones look the same either way.
/// Two programs share that: one for a single mesh (raylib fills mvp, matModel, matNormal and
/// colDiffuse), and one that draws many copies of a mesh in one colour in one call, each with its
/// own transform, since every draw call costs a software renderer dearly. The lights and the
/// viewer are set once per frame. A face is lit on whichever side faces the viewer, so an open
/// mesh seen from behind still reads (the pass skips the back faces of closed ones, see
/// <see cref="FaceCulling"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Far from raylib's own attribute places, so the copies' transforms never meet a plain draw.
    private const int InstanceTransformLocation = 10;

    private const string Lighting =
        """
        uniform vec4 colDiffuse;
        uniform int lightCount;
        uniform vec3 lightDirections[4];
        uniform vec3 lightColors[4];
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec4 fragColor;
        vec4 lit(vec3 position, vec3 normal)
        {
            vec3 toViewer = normalize(viewPosition - position);
            if (dot(normal, toViewer) < 0.0)
                normal = -normal;
            vec3 light = ambientColor;
            vec3 shine = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = -lightDirections[i];
                // Wrapped diffuse keeps the side turned away soft instead of black.
                light += lightColors[i] * max((dot(normal, toLight) + 0.3) / 1.3, 0.0);
                if (i == 0)
                    shine = lightColors[0] * pow(max(dot(normal, normalize(toLight + toViewer)), 0.0), 48.0) * 0.22;
            }

            return vec4(min(colDiffuse.rgb * light + shine, vec3(1.0)), colDiffuse.a);
        }
        """;

    private const string SingleVertexSource =
        "#version 330\n" + Lighting +
        """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = lit(position, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource =
        "#version 330\n" + Lighting +
        """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 normalMatrix = transpose(inverse(mat3(instanceTransform)));
            fragColor = lit(world.xyz, normalize(normalMatrix * vertexNormal));
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Program single;
    private readonly Program instanced;
    private readonly Vec3[] directions = new Vec3[SceneLighting.MaxDirectional];
    private readonly Vec3[] colors = new Vec3[SceneLighting.MaxDirectional];

    public LitShader()
    {
        single = new Program(SingleVertexSource, FragmentSource, null);
        try
        {
            instanced = new Program(InstancedVertexSource, FragmentSource, InstanceTransformLocation);
        }
        catch
        {
            single.Dispose();
            throw;
        }
    }

    /// <summary>Sets this frame's lights (engine space, turned into raylib's here) and the viewer's place (raylib space).</summary>
    public void SetScene(SceneLighting lighting, Vec3 viewPosition)
    {
        var count = lighting.DirectionalCount;
        for (var i = 0; i < count; i++)
        {
            directions[i] = Vec3.Normalize(WorldSpace.ToRaylib(lighting.Directions[i]));
            colors[i] = lighting.Colors[i];
        }

        single.SetScene(count, directions, colors, lighting.Ambient, viewPosition);
        instanced.SetScene(count, directions, colors, lighting.Ambient, viewPosition);
    }

    /// <summary>Draws a mesh with a world transform already in raylib layout, in one colour.</summary>
    public void Draw(Mesh mesh, in Matrix4x4 transform, Color color) =>
        Raylib.DrawMesh(mesh, single.Paint(color), transform);

    /// <summary>Draws one copy of the mesh per transform (raylib layout), all in one colour, in one call.</summary>
    public unsafe void DrawCopies(Mesh mesh, ReadOnlySpan<Matrix4x4> transforms, Color color)
    {
        fixed (Matrix4x4* first = transforms)
            Raylib.DrawMeshInstanced(mesh, instanced.Paint(color), first, transforms.Length);
    }

    public void Dispose()
    {
        single.Dispose();
        instanced.Dispose();
    }

    // One compiled pair with the material every draw through it uses; the colour is set per draw.
    private sealed class Program : IDisposable
    {
        private readonly int lightCountLocation;
        private readonly int lightDirectionsLocation;
        private readonly int lightColorsLocation;
        private readonly int ambientColorLocation;
        private readonly int viewPositionLocation;
        private Material material;

        public unsafe Program(string vertexSource, string fragmentSource, int? instanceTransformLocation)
        {
            var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
            if (!Raylib.IsShaderValid(shader))
                throw new InvalidOperationException("The lit shader did not compile; the OpenGL driver needs GLSL 3.30.");
            // raylib hands the copies' transforms to the attribute at its model-matrix place.
            if (instanceTransformLocation is int location)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
            lightCountLocation = Raylib.GetShaderLocation(shader, "lightCount");
            lightDirectionsLocation = Raylib.GetShaderLocation(shader, "lightDirections");
            lightColorsLocation = Raylib.GetShaderLocation(shader, "lightColors");
            ambientColorLocation = Raylib.GetShaderLocation(shader, "ambientColor");
            viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
        }

        public unsafe void SetScene(int count, Vec3[] directions, Vec3[] colors, Vec3 ambient, Vec3 viewPosition)
        {
            var shader = material.Shader;
            Raylib.SetShaderValue(shader, lightCountLocation, count, ShaderUniformDataType.Int);
            if (count > 0)
            {
                fixed (Vec3* first = directions)
                    Raylib.SetShaderValueV(shader, lightDirectionsLocation, first, ShaderUniformDataType.Vec3, count);
                fixed (Vec3* first = colors)
                    Raylib.SetShaderValueV(shader, lightColorsLocation, first, ShaderUniformDataType.Vec3, count);
            }

            Raylib.SetShaderValue(shader, ambientColorLocation, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
        }

        public unsafe Material Paint(Color color)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            return material;
        }

        public void Dispose()
        {
            // Unloads the shader and the material's map list; the default texture stays raylib's.
            Raylib.UnloadMaterial(material);
        }
    }
}
