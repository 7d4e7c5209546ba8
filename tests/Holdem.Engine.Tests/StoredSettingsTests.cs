/*
 * Tests the settings stores, mostly against real files in a temporary folder that belongs to one
 * test case. A typical test saves through one store, changes the files by hand and opens another
 * store on the folder, as the next start of the game would. FileSettings keeps a main file and a
 * last good copy; what it finds on opening decides which one it reads, what it sets aside under a
 * .damaged- name, and what Notice and the log say. Further tests block writing, to see that values
 * stay in memory, and check which profile names are allowed.
 */
using System.Text.RegularExpressions;
using Holdem.Engine.Logging;
using Holdem.Engine.Storage;

namespace Holdem.Engine.Tests;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case its own folder
    /// and no case sees another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdem-settings-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _capture = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Each call reads the folder afresh, so a value passes from one store to the next only through
    /// the disk. The stores all log to _capture.
    /// </summary>
    private FileSettings Open() => new(_folder, new Log(_capture));

    private string FilePath => Path.Combine(_folder, FileSettings.FileName);

    private string LastGoodPath => Path.Combine(_folder, FileSettings.LastGoodFileName);

    private const int LastGoodBank = 1_234_000;

    /// <summary>A profile as the game leaves it: the bank, the first-login flag and a name, each written through.</summary>
    private void SaveGoodProfile()
    {
        // The last good copy must keep up with the latest write: tests that restore from it expect
        // the name, which is set last.
        var store = Open();
        store.SetInt("BANK", LastGoodBank);
        store.SetInt("FIRST_TIME_LOGIN", 1);
        store.SetString("USERNAME", "Ann");
    }

    /// <summary>
    /// Spoils the file at path in the named way. The text edits count on the store's layout: one
    /// space after the colon, and Ints as a flat object followed by a comma. A pattern that finds
    /// nothing leaves the text as it was.
    /// </summary>
    private static void Damage(string path, string kind)
    {
        var text = File.ReadAllText(path);
        string Bank(string value) => Regex.Replace(text, "\"BANK\": \\d+", $"\"BANK\": {value}");
        switch (kind)
        {
            case "folder":
                File.Delete(path);
                // The inner folder lets a test see that the whole folder was moved with its
                // contents.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return;
            case "garbage":
                File.WriteAllBytes(path, [0x00, 0xff, 0x7b, 0x13, 0x00, 0x00, 0xc3]);
                return;
        }
        // Some kinds break the JSON or a type. A bank of -5 or 2147483647 is a well-formed int
        // that SetInt would take, so it is the check stored with the data that gives it away. 1 <<
        // 24 spaces are 16 MiB, and the text before them takes the file past that size.
        File.WriteAllText(path, kind switch
        {
            "truncated" => text[..(text.Length / 2)],
            "emptied" => "",
            "text for a number" => Bank("\"lots\""),
            "fraction for a number" => Bank("12.5"),
            "list for the numbers" => Regex.Replace(text, "\"Ints\": \\{[^}]*\\}", "\"Ints\": []"),
            "no numbers" => Regex.Replace(text, "\"Ints\": \\{[^}]*\\},", ""),
            "number past 32 bits" => Bank("99999999999"),
            "huge number" => Bank("1e400"),
            "negative bank" => Bank("-5"),
            "largest bank" => Bank("2147483647"),
            "padded past 16 MiB" => text + new string(' ', 1 << 24),
            _ => throw new ArgumentException(kind),
        });
    }

    /// <summary>
    /// Holds factories and not stores, because a static member cannot see _folder; the test passes
    /// in the folder of its own instance.
    /// </summary>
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

        // BANK and bank are two keys, a negative number is allowed, and a string of spaces comes
        // back untrimmed.
        store.SetInt("BANK", -5);
        store.SetInt("bank", 7);
        store.SetString("USERNAME", "  ");
        Assert.Equal((-5, 7, "  "), (store.GetInt("BANK"), store.GetInt("bank"), store.GetString("USERNAME")));
        Assert.True(store.HasInt("BANK"));
        // Numbers and strings are looked up apart: USERNAME is set, but not as a number.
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

        // Nothing flushes or closes the first store, so the second can only have the values from
        // the disk.
        var second = Open();
        Assert.Equal(int.MaxValue, second.GetInt("BANK"));
        Assert.Equal("Ann \"the\" \u00e9", second.GetString("USERNAME"));
        Assert.False(File.Exists(first.FilePath + ".tmp"));

        first.DeleteAll();
        // Reading 0 shows that a wipe reaches the disk and that the last good copy does not bring
        // the old bank back.
        Assert.Equal(0, Open().GetInt("BANK"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("emptied")]
    [InlineData("garbage")]
    [InlineData("text for a number")]
    [InlineData("fraction for a number")]
    [InlineData("list for the numbers")]
    [InlineData("no numbers")]
    [InlineData("number past 32 bits")]
    [InlineData("huge number")]
    [InlineData("negative bank")]
    [InlineData("largest bank")]
    [InlineData("padded past 16 MiB")]
    [InlineData("folder")]
    public void A_damaged_file_is_set_aside_and_the_last_good_copy_restored_and_named_to_the_player(string kind)
    {
        SaveGoodProfile();
        var good = File.ReadAllBytes(FilePath);
        Damage(FilePath, kind);
        var damaged = kind == "folder" ? null : File.ReadAllBytes(FilePath);
        // Guards the test itself: an edit whose pattern matched nothing would leave the good
        // bytes. A folder has no bytes to compare, and null passes here.
        Assert.NotEqual(good, damaged);

        var store = Open();
        Assert.Equal((LastGoodBank, 1, "Ann"), (store.GetInt("BANK"), store.GetInt("FIRST_TIME_LOGIN"), store.GetString("USERNAME")));
        var saved = File.GetLastWriteTime(LastGoodPath);
        Assert.Matches(@"^Saved data was damaged: restored the last good copy, saved \d{4}-\d{2}-\d{2} \d{2}:\d{2}\.$", store.Notice);
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("restored the last good copy"));
        // The search covers folders as well as files, which the "folder" kind needs.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_folder, FileSettings.FileName + ".damaged-*"));
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(aside));
        if (kind == "folder")
        {
            Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        }

        // The restored settings are the file again: the next start finds nothing to tell.
        var next = Open();
        Assert.Equal((LastGoodBank, ""), (next.GetInt("BANK"), next.Notice));
        Assert.True(saved <= File.GetLastWriteTime(LastGoodPath));
    }

    [Fact]
    public void A_missing_file_is_restored_from_its_last_good_copy()
    {
        SaveGoodProfile();
        File.Delete(FilePath);

        var store = Open();
        Assert.Equal(LastGoodBank, store.GetInt("BANK"));
        Assert.StartsWith("Saved data was missing: restored the last good copy, saved ", store.Notice);
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_damaged_last_good_copy_is_set_aside_and_written_again_from_the_good_file()
    {
        SaveGoodProfile();
        Damage(LastGoodPath, "truncated");

        var store = Open();
        // The main file is good, so the notice stays empty although the copy had to be repaired.
        Assert.Equal((LastGoodBank, ""), (store.GetInt("BANK"), store.Notice));
        Assert.Single(Directory.GetFiles(_folder, FileSettings.LastGoodFileName + ".damaged-*"));
        Assert.Equal(File.ReadAllText(FilePath), File.ReadAllText(LastGoodPath));
    }

    [Fact]
    public void A_file_written_before_the_check_was_kept_is_read_as_it_is_and_gains_its_check_and_copy()
    {
        // The file is written by hand without a check, so there is nothing to hold its contents
        // against: -7 is taken as it stands and no notice is given.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, """{ "Version": 1, "Ints": { "BANK": -7, "FIRST_TIME_LOGIN": 1 }, "Strings": { "USERNAME": "Ann" } }""");

        var store = Open();
        Assert.Equal((-7, 1, "Ann", ""), (store.GetInt("BANK"), store.GetInt("FIRST_TIME_LOGIN"), store.GetString("USERNAME"), store.Notice));
        Damage(FilePath, "largest bank");
        Assert.Equal(-7, Open().GetInt("BANK"));
    }

    [Fact]
    public void A_profile_folder_that_cannot_be_made_keeps_the_settings_in_memory_and_says_so_once()
    {
        // A regular file where a parent folder should be: no one, not even the superuser, can make the folder.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "holdem"), "");
        var store = new FileSettings(Path.Combine(_folder, "holdem", "default"), new Log(_capture));

        Assert.Equal(FileSettings.CannotSaveNotice, store.Notice);
        store.SetInt("BANK", 2_000_000);
        store.SetString("USERNAME", "Ann");
        store.DeleteAll();
        store.SetInt("BANK", 5);
        Assert.Equal(5, store.GetInt("BANK"));
        // Four more changes follow the failed opening, yet the log holds one such error.
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Cannot save the stored settings", StringComparison.Ordinal));
    }

    [Fact]
    public void Writes_that_fail_keep_the_settings_in_memory_and_the_notice_clears_when_writing_works_again()
    {
        SaveGoodProfile();
        // A folder where the temporary file goes makes every write fail, also for the superuser.
        var blocker = Directory.CreateDirectory(FilePath + ".tmp");
        // The good file can still be read, but opening already finds out that it cannot write.
        var store = Open();
        Assert.Equal(FileSettings.CannotSaveNotice, store.Notice);
        store.SetInt("BANK", 7);
        Assert.Equal(7, store.GetInt("BANK"));
        // Memory holds 7 while the disk still has 1234000.
        Assert.Equal(LastGoodBank, ReadBank(FilePath));

        // Delete without recursion needs an empty folder, so the failed writes must have left
        // nothing in it.
        blocker.Delete();
        store.SetInt("BANK", 8);
        // One write that succeeds brings both files up to date and clears the notice.
        Assert.Equal(("", 8, 8), (store.Notice, ReadBank(FilePath), ReadBank(LastGoodPath)));
        Assert.Contains(_capture.Entries, e => e.Message.EndsWith("are saved again.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_restored_or_saved_gives_both_lines()
    {
        SaveGoodProfile();
        Damage(FilePath, "garbage");
        Damage(LastGoodPath, "emptied");
        Directory.CreateDirectory(FilePath + ".tmp");

        var store = Open();
        // The damage comes first, then the failure to save on a line of its own.
        Assert.Equal(
            "Saved data was damaged and no good copy was left: starting with new saved data.\n" + FileSettings.CannotSaveNotice,
            store.Notice);
        Assert.Equal(0, store.GetInt("BANK"));
    }

    /// <summary>
    /// Takes the number from the raw text and not through a store, whose memory could hide what is
    /// on the disk. Without a match int.Parse gets an empty string and throws.
    /// </summary>
    private static int ReadBank(string path) =>
        int.Parse(Regex.Match(File.ReadAllText(path), "\"BANK\": (-?\\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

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
        // The file was written by hand, so there is no last good copy to turn to; "null" parses as
        // JSON and still counts as damage.
        Assert.Equal(0, store.GetInt("BANK"));
        Assert.Equal("Saved data was damaged and no good copy was left: starting with new saved data.", store.Notice);
        var aside = Assert.Single(Directory.GetFiles(_folder, FileSettings.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(aside));

        // A later save goes to a new main file and must leave the one set aside alone.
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
