/// <summary>One row of the value inspector, drawn in the debug GUI pass.</summary>
public interface IGUI
{
    void Draw();
}
