/*
 * Checks when TenjinKAVMana reports to the attribution service, and what the desktop service
 * BackendAttribution does with such a report. Start places a Recorder as the platform's service,
 * gives the component its key and runs two frames; the tests then send pause and resume notices.
 * The last test calls BackendAttribution directly, with the backend on and then off.
 */
namespace Orvanth.Game.Tests.services;

public class AttributionTests
{
    private sealed class Recorder : IAttribution
    {
        public readonly List<string> Connects = new();

        public void Connect(string apiKey, string appStore) => Connects.Add(apiKey + "/" + appStore);
    }

    /// <summary>
    /// The host is returned still running, and the caller has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Recorder Service, List<string> Log) Start(string? key)
    {
        var host = new HeadlessHost();
        var service = new Recorder();
        Platform.Attribution = service;
        var log = new List<string>();
        Debug.AddSink((_, text) => log.Add(text));
        var go = new GameObject("TenjinKAVMana");
        // The object stays inactive while the key is set, so the component does not wake before it
        // has its key.
        go.SetActive(false);
        go.AddComponent<TenjinKAVMana>().apikey_android = key;
        go.SetActive(true);
        host.Run(2);
        return (host, service, log);
    }

    [Fact]
    public void With_a_key_it_connects_at_start_and_on_every_return_but_not_when_leaving()
    {
        var (host, service, _) = Start("key-1");
        using (host)
        {
            Assert.Equal(["key-1/GooglePlay"], service.Connects);
            // Leaving adds nothing and returning adds one, so the count goes 1, 2 in the first
            // round and 2, 3 in the second.
            for (int i = 0; i < 2; i++)
            {
                EngineLoop.NotifyPause(true);
                host.Run(1);
                Assert.Equal(1 + i, service.Connects.Count);
                EngineLoop.NotifyPause(false);
                host.Run(1);
                Assert.Equal(2 + i, service.Connects.Count);
            }
        }
    }

    /// <summary>
    /// A null key is logged twice, once at the start and once on the return, while an empty key
    /// turns the service off silently.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData("", 0)]
    public void Without_a_key_nothing_connects_and_only_a_missing_key_is_logged(string? key, int logLines)
    {
        var (host, service, log) = Start(key);
        using (host)
        {
            EngineLoop.NotifyPause(true);
            EngineLoop.NotifyPause(false);
            host.Run(1);
            Assert.Empty(service.Connects);
            Assert.Equal(logLines, log.Count(l => l == TenjinKAVMana.NoKeyLog));
        }
    }

    [Fact]
    public void The_desktop_stand_in_sends_a_start_then_resume_events_or_logs_them_with_the_backend_off()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Debug.AddSink((_, text) => log.Add(text));

        var online = new BackendAttribution();
        online.Connect("secret-key", "GooglePlay");
        online.Connect("secret-key", "GooglePlay");
        // The first Connect of an instance queues the start event and a later one the resume
        // event. No client is logged in, so both stay in the waiting list where they can be read.
        Assert.Equal([BackendAttribution.StartEvent, BackendAttribution.ResumeEvent], PlayFabMana.EventWaitStackList);

        new GameObject("DebugCheckBox").AddComponent<DebugCheckBox>().isDisabalePlaFab = true;
        var offline = new BackendAttribution();
        offline.Connect("secret-key", "GooglePlay");
        offline.Connect("secret-key", "GooglePlay");
        // Still the two events from the online instance: with the backend off, nothing is queued
        // and the events go to the log.
        Assert.Equal(2, PlayFabMana.EventWaitStackList.Count);
        Assert.Contains(log, l => l.Contains(BackendAttribution.StartEvent + " (GooglePlay), backend off"));
        Assert.Contains(log, l => l.Contains(BackendAttribution.ResumeEvent + " (GooglePlay), backend off"));
        Assert.DoesNotContain(log, l => l.Contains("secret-key"));
    }
}
