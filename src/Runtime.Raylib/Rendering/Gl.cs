/*
 * Thin wrappers over Rlgl that pass uniforms by address and bind textures. The value setters act
 * on whichever program is current, so that program must be enabled first.
 */
using System.Numerics;
using Raylib_cs;
using RuntimeColor = CrowdForge.Runtime.Rendering.Color;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>Uniform setters in the runtime's own types. Matrices are row-vector (System.Numerics) and arrive so in the shader's <c>m * v</c>.</summary>
internal static unsafe class Gl
{
    public const int Float = 0x1406;

    public static void Set(int location, float value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public static void Set(int location, Vector2 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public static void Set(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void Set(int location, Vector4 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>
    /// Alpha is dropped, so the uniform must be a vec3.
    /// </summary>
    public static void Set(int location, RuntimeColor color) => Set(location, new Vector3(color.R, color.G, color.B));

    /// <summary>
    /// System.Numerics keeps translation in the fourth row; transposing moves it to the fourth
    /// column, where raylib's matrix type has it.
    /// </summary>
    public static void Set(int location, in Matrix4x4 rowVector) =>
        Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVector));

    /// <summary>
    /// Takes the slot number given to BindTexture, not a texture id.
    /// </summary>
    public static void SetSampler(int location, int slot) =>
        Rlgl.SetUniform(location, &slot, (int)ShaderUniformDataType.Int, 1);

    public static void BindTexture(int slot, uint texture)
    {
        // The slot must be made active first, since EnableTexture binds to the active one.
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture);
    }
}
