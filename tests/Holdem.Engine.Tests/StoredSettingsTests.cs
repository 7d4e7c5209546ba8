using Holdem.Engine.Logging;
using Holdem.Engine.Storage;

namespace Holdem.Engine.Tests;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdem-settings-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _capture = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private FileSettings Open() => new(_folder, new Log(_capture));

    public static TheoryData<Func<string, IStoredSettings>> Stores => new()
    {
        _ => new MemorySettings(),
        folder => new FileSettings(folder, new Log()),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_read_zero_and_empty_and_a_wipe_removes_every_key(Func<string, IStoredSettings> open)
    {
        var store = open(_folder);
        Assert.Equal(0, store.GetInt("BANK"));
        Assert.Equal("", store.GetString("USERNAME"));
        Assert.False(store.HasInt("BANK"));

        store.SetInt("BANK", -5);
        store.SetInt("bank", 7);
        store.SetString("USERNAME", "  ");
        Assert.Equal((-5, 7, "  "), (store.GetInt("BANK"), store.GetInt("bank"), store.GetString("USERNAME")));
        Assert.True(store.HasInt("BANK"));
        Assert.False(store.HasInt("USERNAME"));

        store.DeleteAll();
        Assert.Equal((0, 0, ""), (store.GetInt("BANK"), store.GetInt("bank"), store.GetString("USERNAME")));
        Assert.False(store.HasInt("BANK"));
    }

    [Fact]
    public void Every_write_reaches_the_disk_at_once_and_a_new_store_on_the_folder_sees_it()
    {
        var first = Open();
        first.SetInt("BANK", int.MaxValue);
        first.SetString("USERNAME", "Ann \"the\" \u00e9");

        var second = Open();
        Assert.Equal(int.MaxValue, second.GetInt("BANK"));
        Assert.Equal("Ann \"the\" \u00e9", second.GetString("USERNAME"));
        Assert.False(File.Exists(first.FilePath + ".tmp"));

        first.DeleteAll();
        Assert.Equal(0, Open().GetInt("BANK"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_and_reported_never_overwritten(string damaged)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, FileSettings.FileName);
        File.WriteAllText(path, damaged);

        var store = Open();
        Assert.Equal(0, store.GetInt("BANK"));
        var aside = Assert.Single(Directory.GetFiles(_folder, FileSettings.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(aside));

        store.SetInt("BANK", 3);
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("default", true)]
    [InlineData("player-2_b", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("../../etc", false)]
    [InlineData("name with space", false)]
    public void Profile_names_cannot_leave_the_game_folder(string name, bool valid)
    {
        Assert.Equal(valid, ProfilePaths.IsValidProfileName(name));
        if (!valid)
        {
            Assert.Throws<ArgumentException>(() => ProfilePaths.ConfigDirectory(name));
        }
    }
}
