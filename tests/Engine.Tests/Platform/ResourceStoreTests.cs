/*
 * Checks that resource lookup prefers registered text over files and stays inside its root folder.
 * The store is static, so the constructor points it at a fresh temporary folder, and Dispose
 * clears the registered entries and restores the earlier root.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the root before it is
    /// replaced.
    /// </summary>
    private readonly string previousRoot = ResourceStore.Root;
    private readonly string root = Path.Combine(Path.GetTempPath(), "triplefix-tests", Guid.NewGuid().ToString("N"));

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Names"));
        ResourceStore.Root = root;
    }

    [Fact]
    public void Memory_entries_come_first_then_files_beside_the_program()
    {
        File.WriteAllText(Path.Combine(root, "Names", "female.txt"), "Ann\nBea\n");
        File.WriteAllText(Path.Combine(root, "Settings.json"), "{\"size\": 7}");
        Assert.Equal("Ann\nBea\n", ResourceStore.LoadText("Names/female"));
        Assert.Equal(7, ResourceStore.Load<Settings>("Settings")!.size);
        Assert.Equal(Path.Combine(root, "Settings.json"), ResourceStore.FindTextFile("Settings"));

        ResourceStore.Register("Names/female", "Cat");
        Assert.Equal("Cat", ResourceStore.LoadText("Names/female"));
        Assert.Null(ResourceStore.LoadText("Names/male"));
        // The file still exists, but a registered entry hides it, so there is no path to report.
        Assert.Null(ResourceStore.FindTextFile("Names/female"));
        Assert.Null(ResourceStore.FindTextFile("Names/male"));
        var error = Assert.Throws<InvalidOperationException>(() => ResourceStore.Require<Settings>("Missing"));
        Assert.Contains("'Missing'", error.Message);
    }

    [Fact]
    public void A_name_cannot_reach_outside_the_resource_folder()
    {
        // Sits beside the root and really exists, so a null result means the path was refused and
        // not that the file was missing. Dispose does not cover it, hence the finally block.
        var secret = root + "-secret.txt";
        File.WriteAllText(secret, "no");
        try
        {
            Assert.Null(ResourceStore.LoadText("../" + Path.GetFileNameWithoutExtension(secret)));
        }
        finally
        {
            File.Delete(secret);
        }
    }

    public void Dispose()
    {
        ResourceStore.ClearRegistered();
        ResourceStore.Root = previousRoot;
        Directory.Delete(root, recursive: true);
    }

    public sealed class Settings
    {
        public int size;
    }
}
