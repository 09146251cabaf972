using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Platform.Messaging;
using Velora.Scripts.Core;

namespace Velora.Scripts.Data;

/// <summary>
/// Loads the player's account at start-up, saves it on request, keeps the daily challenge games under
/// their own keys, and turns the sound setting into the account's mute flag. An account text that cannot
/// be read is kept under "account_{id}.corrupt-{time}" before a new account takes its place.
/// </summary>
public sealed class AccountManager : Component
{
    public const string DefaultUserId = "default";
    public const string AccountKeyPrefix = "account_";
    public const string DailyChallengeKeyFormat = "DailyChallenge_{0}_{1}";
    public const string CorruptKeySuffix = AsideName.Suffix;

    // An account damaged all through would fill the log; past this many, its bad entries are only counted.
    private const int MaxEntriesNamed = 10;

    private static readonly JsonLoadSettings StrictLoad = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };
    private static readonly JsonLoadSettings LenientLoad = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Replace };

    static AccountManager() => ProcessState.Register(typeof(AccountManager), Reset);

    public static AccountManager? Instance { get; private set; }

    /// <summary>The player's account for the whole run; none until <see cref="LoadSignedInUser"/>.</summary>
    public static AccountData? CurrentUser { get; private set; }

    // Set by the store writer's thread when the last account it wrote out could not be written as JSON.
    private static volatile bool _unwritable;

    // The stored default account's text and its JSON tree, read on a worker while the window opens.
    private static (string Text, Task<JToken> Tree)? _treeAhead;

    private static SettingsStore Setting => GameApplication.Setting;

    /// <summary>
    /// Starts reading the JSON of the default account stored in <paramref name="settings"/> on a worker, so
    /// that loading it finds the tree made instead of reading a long history in the frame. Called on the
    /// thread that opened the store, before the store is handed over.
    /// </summary>
    public static void ReadAhead(SettingsStore settings)
    {
        var key = AccountKey(DefaultUserId);
        var text = settings.GetString(key, string.Empty);
        _treeAhead = text.Length == 0 ? null : (text, Task.Run(() => ReadTree(key, text)));
    }

    protected override void Awake() => Instance = this;

    public static void Init() => GameApplication.Event.Subscribe(GameSettingEvent.EventId, OnGameSettingChanged);

    public static void OnGameSettingChanged(object? sender, GameEventArgs e)
    {
        if (e is not GameSettingEvent { SettingKey: GameSettingEvent.SettingEventKey.SoundMute } setting)
        {
            return;
        }

        if (CurrentUser is null || setting.Value is not bool soundOn)
        {
            TovanLog.Warning($"sound setting {setting.Value ?? "null"} ignored: {(CurrentUser is null ? "no account is loaded" : "the value is not a switch state")}");
            return;
        }

        CurrentUser.MuteAudio = !soundOn;
        SaveAccount(null);
    }

    /// <summary>
    /// Makes the stored "default" account, or a new one, the current user, and applies its mute flag. A saved
    /// classic game that cannot be continued is set aside from it first. A new account, and one read only in
    /// part or without its game, is saved at once, so that the text kept aside is on disk beside it.
    /// </summary>
    public static void LoadSignedInUser()
    {
        var account = LoadAccount(DefaultUserId, out var mended);
        CurrentUser = account ?? new AccountData();
        var gameAside = account is not null && SetUncontinuableGameAside(account);
        if (account is null || mended || gameAside)
        {
            SaveAccount(CurrentUser);
        }

        SoundExtension.SetMute(CurrentUser.MuteAudio);
    }

    /// <summary>
    /// The stored account; none when there is none or its text cannot be read (the text is then kept aside).
    /// Entries that cannot be read in an account that can are left out, and the whole text is kept aside.
    /// </summary>
    public static AccountData? LoadAccount(string userId) => LoadAccount(userId, out _);

    /// <summary>The stored account, and whether what was read differs from what is stored (the account is then to be stored).</summary>
    private static AccountData? LoadAccount(string userId, out bool mended)
    {
        var key = AccountKey(userId);
        var text = Setting.GetString(key, string.Empty);
        mended = false;
        if (string.IsNullOrEmpty(text))
        {
            KeepUnreadValueAside(key);
            return null;
        }

        var account = ReadAccount(key, text, out var error, out var leftOut);
        if (account is null)
        {
            var aside = KeepAside(key, text);
            TovanLog.Error($"{key} cannot be read ({error}); its text is kept under \"{aside}\" and a new account takes its place");
            mended = true;
            return null;
        }

        if (leftOut.Count > 0)
        {
            ReportLeftOut(key, KeepAside(key, text), leftOut);
            mended = true;
        }

        // Every save goes under the account's own user id: one naming another would be saved where it is never read.
        if (account.UserId != userId)
        {
            TovanLog.Warning($"{key} names the user \"{account.UserId}\"; it is read as \"{userId}\", the user it is stored for");
            account.UserId = userId;
            mended = true;
        }

        return account;
    }

    /// <summary>
    /// A classic game the game screen could not build (a board far larger than play can make, say) is kept
    /// aside and left out of the account, so that the home screen offers no Continue that cannot be had and
    /// the save is not carried in memory and in every later save; true when one was, and the account is
    /// then to be stored.
    /// </summary>
    private static bool SetUncontinuableGameAside(AccountData account)
    {
        if (account.NormalGameData is not { } saved || SavedGameForm.Refusal(saved) is not { Length: > 0 } refusal)
        {
            return false;
        }

        var aside = KeepSavedGameAside(account, GameChallengeType.Normal, default, saved);
        account.NormalGameData = null;
        TovanLog.Warning($"{AccountKey(account.UserId)}: the saved game cannot be continued: it has {refusal}; it is kept under \"{aside}\" and the account goes on without it");
        return true;
    }

    /// <summary>
    /// Stores the account (the current user when none is given) and saves the settings store; false when
    /// nothing was stored. The frame pays only for a copy of the account as it is now: its JSON is written
    /// from that copy by the store writer, however long the account's history, with the serializer settings
    /// of the moment of the save. So an account that cannot be written as JSON is known, and said, once the
    /// writer has tried: the stored account stays as it was and the next save answers false, as a save
    /// answers the fate of the file write before it.
    /// </summary>
    public static bool SaveAccount(AccountData? acc)
    {
        var account = acc ?? CurrentUser;
        if (account is null)
        {
            return false;
        }

        var snapshot = account.Snapshot();
        var serializer = Serializer();

        // Read before this save is handed over: the writer may have written it, and cleared the mark, by the time Save returns.
        var earlierUnwritable = _unwritable;
        Setting.SetStringLater(AccountKey(account.UserId), () => AccountJson(snapshot.Account(), serializer));
        return Setting.Save() && !earlierUnwritable;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RootedForReflection.Justification)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RootedForReflection.Justification)]
    private static JsonSerializer Serializer() => JsonSerializer.CreateDefault();

    /// <summary>
    /// The account's stored text, as <see cref="JsonConvert.SerializeObject(object)"/> writes it; none when it
    /// cannot be written (said once until a save is written again).
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RootedForReflection.Justification)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RootedForReflection.Justification)]
    private static string? AccountJson(AccountData account, JsonSerializer serializer)
    {
        try
        {
            var text = new StringWriter(new StringBuilder(256), CultureInfo.InvariantCulture);
            using (var writer = new JsonTextWriter(text) { Formatting = serializer.Formatting })
            {
                serializer.Serialize(writer, account, null);
            }

            _unwritable = false;
            return text.ToString();
        }
        catch (JsonException ex)
        {
            if (!_unwritable)
            {
                _unwritable = true;
                TovanLog.Error($"account {account.UserId} cannot be written as JSON ({ex.Message}); this save is skipped and the stored account is unchanged");
            }

            return null;
        }
    }

    public static bool SaveAccountDailyChallengeGameData(AccountData accountData, DateTime dateTime, GameDataSaved? gameDataSaved) =>
        SaveAccountDailyChallengeGameData(accountData.UserId, dateTime, gameDataSaved);

    /// <summary>Stores the day's unfinished daily game, or removes it when there is none, and saves the settings store.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RootedForReflection.Justification)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RootedForReflection.Justification)]
    public static bool SaveAccountDailyChallengeGameData(string userId, DateTime dateTime, GameDataSaved? gameDataSaved)
    {
        var key = DailyChallengeKey(userId, dateTime);
        if (gameDataSaved is null)
        {
            Setting.RemoveSetting(key);
        }
        else
        {
            try
            {
                Setting.SetString(key, JsonConvert.SerializeObject(gameDataSaved));
            }
            catch (JsonException ex)
            {
                TovanLog.Error($"{key} cannot be written as JSON ({ex.Message}); this save is skipped and the stored game is unchanged");
                return false;
            }
        }

        return Setting.Save();
    }

    /// <summary>
    /// Stores the end of a day's daily game in one save of the settings store: its saved game goes, and a
    /// game that reached its goal completes the day, so closing the game on its result loses nothing (the
    /// calendar's reward animation then only shows what is stored); a replay of a completed day keeps the
    /// higher of the two scores. One that fell short resets the day, unless the day was completed before:
    /// a failed replay takes nothing away. Both changes land together, so a crash can neither lose a
    /// completed game nor leave a completed day with a game to continue.
    /// </summary>
    public static bool SaveDailyGameEnd(AccountData user, DateTime date, int score, int goal)
    {
        var before = user.GetDateChallengeState(date, createIfNotExists: false);
        if (score >= goal)
        {
            var best = before is { Completed: true } ? Math.Max(before.Score, score) : score;
            user.SetDateChallengeState(date, new AccountData.DailyChallengeState { Score = best, Completed = true });
        }
        else if (before is not { Completed: true })
        {
            user.SetDateChallengeState(date, new AccountData.DailyChallengeState { Score = 0, Completed = false });
        }

        Setting.RemoveSetting(DailyChallengeKey(user.UserId, date));
        return SaveAccount(user);
    }

    /// <summary>Marks the day completed and saves, keeping the score the game's end stored with it.</summary>
    public static bool SaveDayCompleted(AccountData user, DateTime date)
    {
        user.GetDateChallengeState(date, createIfNotExists: true)!.Completed = true;
        return SaveAccount(user);
    }

    public static GameDataSaved? GetAccountDailyChallengeGameData(AccountData accountData, DateTime dateTime) =>
        GetAccountDailyChallengeGameData(accountData.UserId, dateTime);

    public static GameDataSaved? GetAccountDailyChallengeGameData(string userId, DateTime dateTime) =>
        JsonUtil.DeserializeObject<GameDataSaved?>(Setting.GetString(DailyChallengeKey(userId, dateTime), string.Empty), null);

    /// <summary>
    /// Keeps a saved game that cannot be continued under a key of its own, before a new game takes its
    /// place: a daily game's stored text as it is, a classic game (which lives inside the account) as its
    /// JSON. Answers the key it is kept under.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RootedForReflection.Justification)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RootedForReflection.Justification)]
    public static string KeepSavedGameAside(AccountData user, GameChallengeType type, DateTime date, GameDataSaved saved)
    {
        var key = type == GameChallengeType.Daily
            ? DailyChallengeKey(user.UserId, date)
            : AccountKey(user.UserId) + "." + nameof(AccountData.NormalGameData);
        var stored = type == GameChallengeType.Daily ? Setting.GetString(key, string.Empty) : string.Empty;
        return KeepAside(key, stored.Length > 0 ? stored : JsonConvert.SerializeObject(saved));
    }

    public static string AccountKey(string userId) => AccountKeyPrefix + userId;

    /// <summary>The settings store's keys of accounts and daily games, and of what was kept aside from them; only these can grow large.</summary>
    public static bool IsStoredKey(string key) =>
        key.StartsWith(AccountKeyPrefix, StringComparison.Ordinal) || key.StartsWith(DailyChallengeKeyFormat[..DailyChallengeKeyFormat.IndexOf('{')], StringComparison.Ordinal);

    public static string DailyChallengeKey(string userId, DateTime dateTime) =>
        string.Format(CultureInfo.InvariantCulture, DailyChallengeKeyFormat, userId, AccountData.GetDateString(dateTime));

    /// <summary>Forgets the account and the component, as a new process starts.</summary>
    private static void Reset()
    {
        Instance = null;
        CurrentUser = null;
        _unwritable = false;
        _treeAhead = null;
    }

    /// <summary>
    /// The account a text describes. A member stored as null keeps its default, as an absent one does, and
    /// a member named twice takes its last value; both are logged. A member, a map entry or a member of a
    /// day's record that cannot be read is left out (it keeps its default) and answered in
    /// <paramref name="leftOut"/> with the reason, so that one bad entry costs only itself. None, with the
    /// reason, for a text that is no account at all.
    /// </summary>
    private static AccountData? ReadAccount(string key, string text, out string error, out List<(string Path, string Reason)> leftOut)
    {
        error = string.Empty;
        leftOut = new List<(string Path, string Reason)>();
        try
        {
            var tree = TreeOf(key, text);
            if (tree is not JObject account)
            {
                error = $"it holds a JSON {tree.Type.ToString().ToLowerInvariant()}, not an object";
                return null;
            }

            RemoveNullMembers(key, account);
            var read = ReadPart(account, out _) ?? Salvage(account, leftOut);
            if (read?.RaiseNegativeNumbers() is { Count: > 0 } raised)
            {
                TovanLog.Warning($"{key}: {string.Join(", ", raised)} below zero; 0 is used");
            }

            return read;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>The account of a tree that does not read whole: what cannot be read is taken out of it first.</summary>
    private static AccountData? Salvage(JObject account, List<(string Path, string Reason)> leftOut)
    {
        LeaveOutUnreadable(account, part => part, topLevel: true, leftOut);
        var read = ReadPart(account, out var error);
        if (read is null)
        {
            // The parts read one by one but not together: nothing is salvaged.
            throw new JsonSerializationException(error);
        }

        // A creation time that could not be read would start the calendar now, hiding every earlier day.
        if (leftOut.Any(entry => entry.Path == nameof(AccountData.CreatedAt))
            && read.TryFindFirstChallengeDate(out var first) && first < read.CreatedAt)
        {
            read.CreatedAt = DateTime.SpecifyKind(first, DateTimeKind.Local);
        }

        return read;
    }

    /// <summary>
    /// Removes from <paramref name="container"/> each member that does not read on its own, placed in an
    /// account by <paramref name="place"/>. An object whose name reads (a map, a map entry, a day's record)
    /// is gone through member by member instead; a saved game is one whole, as half of one is no game.
    /// </summary>
    private static void LeaveOutUnreadable(JObject container, Func<JObject, JObject> place, bool topLevel, List<(string Path, string Reason)> leftOut)
    {
        foreach (var member in container.Properties().ToList())
        {
            if (ReadPart(place(new JObject(new JProperty(member.Name, member.Value))), out var error) is not null)
            {
                continue;
            }

            var whole = topLevel && member.Name == nameof(AccountData.NormalGameData);
            if (member.Value is JObject inner && !whole && ReadPart(place(new JObject(new JProperty(member.Name, new JObject()))), out _) is not null)
            {
                LeaveOutUnreadable(inner, part => place(new JObject(new JProperty(member.Name, part))), topLevel: false, leftOut);
                continue;
            }

            leftOut.Add((member.Path, error));
            member.Remove();
        }
    }

    /// <summary>The account a tree describes; none, with the reason, when it cannot be read.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RootedForReflection.Justification)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RootedForReflection.Justification)]
    private static AccountData? ReadPart(JObject tree, out string error)
    {
        error = string.Empty;
        try
        {
            return tree.ToObject<AccountData>();
        }
        catch (Exception ex) when (ex is JsonException or OverflowException or ArgumentException or FormatException or InvalidCastException)
        {
            // An integer beyond 64 bits reaches the reader as a big integer, whose narrowing throws an overflow of its own.
            error = ex.Message;
            return null;
        }
    }

    /// <summary>One line for each entry left out (the first few), and one for the account kept in part.</summary>
    private static void ReportLeftOut(string key, string aside, List<(string Path, string Reason)> leftOut)
    {
        foreach (var (path, reason) in leftOut.Take(MaxEntriesNamed))
        {
            TovanLog.Warning($"{key}: {path} cannot be read ({reason}); it is left out");
        }

        var more = leftOut.Count > MaxEntriesNamed ? $" ({MaxEntriesNamed} of them named above)" : string.Empty;
        TovanLog.Error($"{key} cannot be read whole: {leftOut.Count} {(leftOut.Count == 1 ? "entry is" : "entries are")} left out{more} and the rest is kept; its whole text is kept under \"{aside}\"");
    }

    /// <summary>The tree read ahead when it is of this very text (a JSON fault in it is thrown here), else the text read now.</summary>
    private static JToken TreeOf(string key, string text)
    {
        if (_treeAhead is { } ahead && ReferenceEquals(ahead.Text, text))
        {
            _treeAhead = null;
            return ahead.Tree.GetAwaiter().GetResult();
        }

        return ReadTree(key, text);
    }

    private static JToken ReadTree(string key, string text)
    {
        try
        {
            return ParseTree(text, StrictLoad);
        }
        catch (JsonReaderException strict)
        {
            // Read again allowing repeated names: if that succeeds, a repeated name was all that was wrong.
            var tree = ParseTree(text, LenientLoad);
            TovanLog.Warning($"{key}: {strict.Message}; the last value is used");
            return tree;
        }
    }

    private static JToken ParseTree(string text, JsonLoadSettings settings)
    {
        // Texts stay texts in the tree; the date-times are read when the tree becomes an account.
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
        var tree = JToken.ReadFrom(reader, settings);
        if (reader.Read())
        {
            throw new JsonReaderException($"more text follows the account's JSON at line {reader.LineNumber}, position {reader.LinePosition}");
        }

        return tree;
    }

    /// <summary>Drops members stored as null, so that they keep their defaults; an interrupted game stored as none is the usual form.</summary>
    private static void RemoveNullMembers(string key, JObject account)
    {
        var nulls = account.Descendants().OfType<JProperty>()
            .Where(p => p.Value.Type == JTokenType.Null && !(p.Parent == account && p.Name == nameof(AccountData.NormalGameData)))
            .ToList();
        if (nulls.Count == 0)
        {
            return;
        }

        var paths = string.Join(", ", nulls.Select(p => p.Path));
        foreach (var member in nulls)
        {
            member.Remove();
        }

        TovanLog.Warning($"{key}: {paths} stored as null; the defaults are used");
    }

    /// <summary>
    /// A value under the account's key that is no text at all (an object, a number) reads as no account; it
    /// is kept as its JSON text under a key of its own before the new account takes the key.
    /// </summary>
    private static void KeepUnreadValueAside(string key)
    {
        if (Setting.TryGetUnreadJson(key, out var json))
        {
            var aside = KeepAside(key, json);
            TovanLog.Error($"{key} holds JSON that is not a text, so no account can be read from it; it is kept under \"{aside}\" and a new account takes its place");
        }
    }

    /// <summary>Stores the damaged text under a key of its own, so that nothing the player had is lost.</summary>
    private static string KeepAside(string key, string text)
    {
        var aside = AsideName.For(key, Setting.HasSetting);
        Setting.SetString(aside, text);
        return aside;
    }
}
