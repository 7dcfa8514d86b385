using Quillory.Engine.Assets;

namespace Quillory.Platform;

/// <summary>Starts the stand-ins on a data folder, keeps them saved as the frames go by, and stops them.</summary>
public static class PlatformHost
{
    private const string LockName = "running.lock";
    /// <summary>The game's log, in its data folder.</summary>
    public const string LogName = "logs/quillory.log";

    private static Session? session;
    private static bool started;

    /// <summary>Set by a host that has a real clipboard.</summary>
    public static Action<string>? CopyToClipboard { get; set; }

    public static bool IsRunning => session is not null;

    /// <summary>The cloud service inside this process, once it runs; for tests that act as the service itself.</summary>
    public static Quillory.Server.Hosting.CloudServiceHost? CloudHost => session?.Cloud.Host;

    private static string DefaultDataFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "Quillory");

    /// <summary>
    /// Readies the process's C heap to host the cloud service, as the service run alone readies its own: called first of
    /// all, before the game's threads start, so that theirs and the service's share its few arenas.
    /// </summary>
    public static void PrepareProcess() => Quillory.Server.Hosting.NativeHeap.HoldLess();

    /// <summary>Starts the platform, once in a process. It saves itself on going to the background and on quitting.</summary>
    /// <exception cref="DataFolderInUseException">Another copy of the game runs on the same folder.</exception>
    public static void Start(PlatformOptions options)
    {
        if (started)
        {
            throw new InvalidOperationException("The platform has been started before.");
        }

        SvgArt.PrepareForFirstStart();
        var folder = new DataFolder(options.DataFolder ?? DefaultDataFolder);
        var folderLock = TakeLock(folder);
        started = true;
        MainThread.Claim();
        var log = new LogFile(folder.PathOf(LogName));
        session = CreateServices(options, folder, folderLock, log);

        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        GameLoop.Add(LoopPhase.Services, session.Cloud.Pump);
        GameLoop.Add(LoopPhase.Services, Replies.Deliver);
        GameLoop.Add(LoopPhase.EndOfFrame, OnEndOfFrame);
        GameLoop.PauseChanged += OnPauseChanged;
        GameLoop.Quitting += Flush;
    }

    /// <summary>Hands the running game a deep link.</summary>
    public static void OpenLink(string url) => session?.Links.Open(url);

    /// <summary>Puts everything on the disk now.</summary>
    public static void Flush()
    {
        if (session is not null)
        {
            Prefs.Flush();
            session.Notifications.Flush();
            session.Journal.Flush();
            session.Log.Flush();
        }
    }

    /// <summary>Saves everything and lets go of the data folder.</summary>
    public static void Stop()
    {
        Flush();
        Kill();
    }

    /// <summary>Lets go of the data folder without saving, as the death of the process would.</summary>
    public static void Kill()
    {
        if (session is not null)
        {
            Prefs.Store.FinishWriting();
            Services.startCloudEarly = null;
            session.Cloud.Stop();
            session.Writer?.Dispose();
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            session.Log.Dispose();
            session.Journal.Close();
            session.FolderLock.Dispose();
            session = null;
        }
    }

    private static Session CreateServices(PlatformOptions options, DataFolder folder, FileStream folderLock, LogFile log)
    {
        var journal = new EventJournal(folder);
        var installation = Installation.Open(folder);
        var web = new LocalWeb(Path.Combine(Content.Root, "remote"));
        var network = new LocalNetwork(web);
        var attribution = new LocalAttribution(journal, installation);
        var crashes = new LocalCrashReporter(journal, folder);
        var notifications = new LocalNotifications(journal, folder);
        var links = new LocalDeepLinks(options.Link);
        var shippedConfig = Path.Combine(Content.Root, "config", "remote.json");
        var configSource = options.Config ?? shippedConfig;

        Prefs.Store = PreferenceStore.Open(folder);
        Services.Files = folder;
        Services.Developer = options.Developer;
        Services.SaveStore = new SaveStore(folder);
        Services.Http = network;
        Services.Reachability = network;
        Services.Cloud = new LocalCloud();
        // One store for every secret of the install: two over one file would each overwrite what the other kept.
        Services.Secrets = new ProtectedStore(folder);
        var cloud = CloudServices.Start(folder, Services.Secrets, installation, journal, options.Server);
        Services.CloudIdentity = cloud.Identity;
        web.IdentityEmails = cloud.IdentityEmails;
        Services.CloudDocuments = cloud.Documents;
        Services.CloudFunctions = cloud.Functions;
        Services.openCloudApart = cloud.OpenApart;
        Services.cloudAnswers = () => cloud.Answering;
        Services.startCloudEarly = cloud.StartEarly;
        Services.RemoteConfig = new LocalRemoteConfig(configSource, folder, network, shippedConfig);

        Services.Analytics = new LocalAnalytics(journal, installation);
        Services.Attribution = attribution;
        Services.Cost = new LocalCostService(journal, Services.RemoteConfig);
        Services.SocialEvents = new LocalSocialEvents(journal);
        Services.Crashes = crashes;
        Services.Push = new LocalPushMessaging(installation);

        Services.Device = new LocalDevice(journal, installation, options.Locale);
        Services.Haptics = new LocalHaptics(journal);
        Services.Notifications = notifications;
        Services.Links = links;
        Services.Consent = new LocalConsent(folder, Services.Device);
        Services.Tracking = new LocalTrackingPermission(folder);
        Services.StoreListing = new LocalStoreListing(journal);
        Services.Support = new LocalSupport(journal);
        Services.WebView = new LocalWebViews(network, folder);

        Services.Catalogs = new CachedAssetCatalogs(network, folder);
        Services.Store = new LocalStore(folder, attribution.NoticePurchase);
        Services.Campaigns = new LocalCampaigns(journal, installation, Services.RemoteConfig);
        Services.Max = new LocalMax(journal, Services.Device);
        Services.Ostrel = new LocalOstrel(journal, Services.RemoteConfig);
        Services.AdMob = new LocalAdMob(journal);
        Services.AudioAds = new LocalAudioAds(journal);
        Services.AdQuality = new LocalAdQuality(journal);
        return new Session(folderLock, log, journal, crashes, notifications, links, cloud);
    }

    private static FileStream TakeLock(DataFolder folder)
    {
        var path = folder.PathOf(LockName);
        DataFolder.ClearOfFolder(path);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException error) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder.Root, error);
        }
    }

    private static void OnEndOfFrame()
    {
        if (session is not null)
        {
            Prefs.Store.SaveIfDue(Time.Real);

            // A script's run writes the lines in the frame, so that a kill finds the same files in every run; otherwise the
            // writer's thread puts them on the disk.
            if (MainThread.Deterministic)
            {
                session.Journal.Flush();
                session.Log.Flush();
            }
            else
            {
                session.Writer ??= StartWriter(session.Journal, session.Log);
            }
        }
    }

    private static FileWriter StartWriter(EventJournal journal, LogFile log) => new(() =>
    {
        journal.Flush();
        log.Flush();
    });

    private static void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            Flush();
        }
    }

    // The preferences are left as they were last saved: the frame that died may have changed only half of them.
    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs crash)
    {
        session?.Crashes.RecordCrash(crash.ExceptionObject);
        session?.Log.Flush();
    }

    private sealed record Session(
        FileStream FolderLock,
        LogFile Log,
        EventJournal Journal,
        LocalCrashReporter Crashes,
        LocalNotifications Notifications,
        LocalDeepLinks Links,
        CloudServices Cloud)
    {
        /// <summary>Started by the first frame that is not a script's, and only then.</summary>
        public FileWriter? Writer { get; set; }
    }
}
