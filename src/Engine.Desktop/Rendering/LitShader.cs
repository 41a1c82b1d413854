using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// One soft directional light, an ambient term and a gentle specular highlight. raylib fills
/// mvp, matModel, matNormal and colDiffuse (the material colour) for every draw; the light and
/// the viewer are set once per frame. Faces are lit from whichever side faces the viewer, since
/// the Z flip of <see cref="WorldSpace"/> reverses triangle winding and the pass draws both.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 toViewer = normalize(viewPosition - fragPosition);
            vec3 normal = normalize(fragNormal);
            if (dot(normal, toViewer) < 0.0)
                normal = -normal;
            vec3 toLight = normalize(-lightDirection);
            // Wrapped diffuse keeps the shadow side soft instead of black.
            float diffuse = max((dot(normal, toLight) + 0.3) / 1.3, 0.0);
            vec3 halfway = normalize(toLight + toViewer);
            float specular = pow(max(dot(normal, halfway), 0.0), 48.0) * 0.22;
            vec3 color = colDiffuse.rgb * (ambientColor + lightColor * diffuse) + lightColor * specular;
            finalColor = vec4(min(color, vec3(1.0)), colDiffuse.a);
        }
        """;

    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientColorLocation;
    private readonly int viewPositionLocation;

    // Every lit draw goes through this material; its diffuse colour is set per draw.
    private Material material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile; the OpenGL driver needs GLSL 3.30.");
        lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColorLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPositionLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Sets the light for this frame, all in raylib space.</summary>
    public void SetScene(Vec3 lightDirection, Vec3 lightColor, Vec3 ambientColor, Vec3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLocation, Vec3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLocation, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLocation, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws a mesh with a world transform already in raylib layout, in one colour.</summary>
    public unsafe void Draw(Mesh mesh, in System.Numerics.Matrix4x4 transform, Color color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, material, transform);
    }

    public void Dispose()
    {
        // Unloads the shader and the material's map list; the default texture stays raylib's.
        Raylib.UnloadMaterial(material);
    }
}
