using Roomwright.Engine.Rendering;

namespace TarvikUtils.ResourceManagament;

/// <summary>Loads templates, levels, sprites and materials from the game's resources by folder and file; null when nothing is stored there.</summary>
public static class ResourceUtils
{
    public static GameObject? LoadGameObject(string folder, string file) => Load<GameObject>(folder, file);

    /// <summary>The level template <paramref name="file"/> in <paramref name="folder"/>, or in its "_bonus" subfolder for a bonus level.</summary>
    public static GameObject? LoadLevel(string file, bool bonus = false, string folder = "levels") => Load<GameObject>(bonus ? folder + "/_bonus" : folder, file);

    public static Sprite? LoadSprite(string folder, string file) => Load<Sprite>(folder, file);

    public static Material? LoadMaterial(string file, string folder = "materials") => Load<Material>(folder, file);

    private static T? Load<T>(string folder, string file) where T : class => Resources.Load<T>(folder + "/" + file);
}
