namespace Engine.Tests.Services;

/// <summary>The game saves its preferences at the end of a frame that changed them, during play.</summary>
public sealed class PreferenceSaveAllocationTests
{
    [Fact]
    public void Saving_a_changed_store_makes_its_text_in_kept_buffers()
    {
        var dir = Directory.CreateTempSubdirectory("prefs-alloc");
        try
        {
            var prefs = new PreferenceStore(dir.FullName);
            for (var i = 0; i < 45; i++)
                prefs.SetInt("Level.Stars" + i, i);
            for (var i = 0; i < 5; i++)
                prefs.SetString("Name" + i, "value " + i);
            prefs.SetFloat("Volume", 0.5f);
            Assert.True(prefs.Save());
            const int Saves = 10;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var r = 0; r < Saves; r++)
            {
                prefs.SetInt("Level.Stars3", r + 100);
                Assert.True(prefs.Save());
            }
            var perSave = (GC.GetAllocatedBytesForCurrentThread() - before) / Saves;
            Console.WriteLine($"one save of 51 preferences: {perSave} B");
            // The paths, the file handle and the writer: about a kilobyte. The file's text made anew was twenty.
            Assert.InRange(perSave, 0, 2_500);
            var reread = new PreferenceStore(dir.FullName);
            Assert.Equal(109, reread.GetInt("Level.Stars3", 0));
            Assert.Equal("value 4", reread.GetString("Name4", ""));
            Assert.Equal(0.5f, reread.GetFloat("Volume", 0f));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
