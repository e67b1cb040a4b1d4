/*
 * Spreads plays over a fixed number of threads, each of which owns at most one child process and
 * talks to it by lines on standard input and output. Play puts a job in the shared queue and
 * returns its task; a thread in Work takes the job through Next, has its Worker play it and
 * completes the task. A failed start or a dead process becomes a reply with an error, so the
 * thread goes on to the next job. The queue object is also the lock for the queue, the order
 * counter and the closed flag.
 */
using System.Diagnostics;
using System.Text;
using Parball.Game.Levels;

namespace Parball.Commands;

/// <summary>
/// Worker processes that play levels for the checker, one play at a time each (the runtime's
/// state is process-wide). Plays wait in one queue for all levels; the deepest plans go first,
/// since they cost the most and belong to the levels whose searches run longest. A worker that
/// dies answers its play with an error and is started again for the next one.
/// </summary>
public sealed class PlayWorkerPool : IDisposable
{
    /// <summary>
    /// The smallest key comes out first, so the depth is stored negated; the running order settles
    /// ties first come, first served.
    /// </summary>
    private readonly PriorityQueue<Job, (int Depth, long Order)> _queue = new();
    private readonly List<Thread> _threads = [];
    private readonly Func<ProcessStartInfo> _start;
    private long _order;
    private int _nextId;
    private bool _closed;

    /// <summary>
    /// Starts threads only; each process starts with its thread's first job. The start function may
    /// be called from several threads at once and should give a new ProcessStartInfo each time,
    /// since Worker.Start changes it.
    /// </summary>
    public PlayWorkerPool(int workers, Func<ProcessStartInfo> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        _start = start;
        Workers = Math.Max(1, workers);
        for (var i = 0; i < Workers; i++)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = $"play worker {i + 1}" };
            _threads.Add(thread);
            thread.Start();
        }
    }

    public int Workers { get; }

    /// <summary>Queues one play of <paramref name="level"/>; the task ends with the worker's reply.</summary>
    public Task<PlayReply> Play(string level, int seed, double restSeconds, IReadOnlyList<CheckedThrow> throws)
    {
        // The id is taken outside the lock, hence Interlocked; Worker.Play uses it to match the
        // reply to the request.
        var job = new Job(new PlayRequest(Interlocked.Increment(ref _nextId), level, seed, restSeconds, throws));
        lock (_queue)
        {
            ObjectDisposedException.ThrowIf(_closed, this);
            // Example: a plan of three throws gets (-3, 7) and leaves before one of a single throw
            // with (-1, 2), although that was queued earlier.
            _queue.Enqueue(job, (-throws.Count, _order++));
            Monitor.Pulse(_queue);
        }

        return job.Done.Task;
    }

    /// <summary>
    /// Refuses new plays but lets those already queued finish, so it blocks until the queue is
    /// empty and each thread has shut its process down.
    /// </summary>
    public void Dispose()
    {
        lock (_queue)
        {
            _closed = true;
            Monitor.PulseAll(_queue);
        }

        foreach (var thread in _threads)
        {
            thread.Join();
        }
    }

    private Job? Next()
    {
        lock (_queue)
        {
            // Tested again after each wake-up, because another thread may have taken the job
            // first.
            while (_queue.Count == 0 && !_closed)
            {
                Monitor.Wait(_queue);
            }

            // Null comes only when the pool is closed and the queue is empty, which ends the loop
            // in Work.
            return _queue.TryDequeue(out var job, out _) ? job : null;
        }
    }

    private void Work()
    {
        Worker? worker = null;
        try
        {
            while (Next() is { } job)
            {
                try
                {
                    // Starts a process for the first job and again after a death, when worker was
                    // set back to null.
                    worker ??= Worker.Start(_start());
                }
                catch (InvalidOperationException exception)
                {
                    job.Done.SetResult(new PlayReply(new PlayOutcome { Error = exception.Message }, default, new()));
                    continue;
                }

                if (worker.Play(job.Request) is { } reply)
                {
                    job.Done.SetResult(reply);
                    continue;
                }

                // Errors must be read before Dispose, which releases the process that holds the
                // exit code.
                job.Done.SetResult(new PlayReply(new PlayOutcome { Error = "the play worker stopped: " + worker.Errors() }, default, new()));
                worker.Dispose();
                worker = null;
            }
        }
        finally
        {
            worker?.Dispose();
        }
    }

    private sealed record Job(PlayRequest Request)
    {
        /// <summary>
        /// Continuations run elsewhere, so code awaiting a reply cannot hold up the thread that has
        /// to serve the next job.
        /// </summary>
        public TaskCompletionSource<PlayReply> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private sealed class Worker : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Filled from the process's error events on other threads, hence the lock. Once it holds
        /// 4000 characters, further lines are read but dropped.
        /// </summary>
        private readonly StringBuilder _errors = new();

        private Worker(Process process)
        {
            _process = process;
            _process.ErrorDataReceived += (_, line) =>
            {
                lock (_errors)
                {
                    // The last few lines say why a worker stopped; the rest is noise.
                    if (line.Data is { } text && _errors.Length < 4000)
                    {
                        _errors.AppendLine(text);
                    }
                }
            };
            // Reading all along keeps the error pipe from filling up, which would block the child.
            _process.BeginErrorReadLine();
        }

        public static Worker Start(ProcessStartInfo start)
        {
            start.RedirectStandardInput = true;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            try
            {
                return new Worker(Process.Start(start) ?? throw new InvalidOperationException("the worker did not start"));
            }
            catch (System.ComponentModel.Win32Exception exception)
            {
                // Turned into the exception type that Work catches, so a missing program ends the
                // job with an error instead of ending the thread.
                throw new InvalidOperationException("the play worker could not run: " + exception.Message.TrimEnd('.'), exception);
            }
        }

        // Null when the worker is gone before it answers.
        public PlayReply? Play(PlayRequest request)
        {
            try
            {
                _process.StandardInput.WriteLine(request.ToLine());
                _process.StandardInput.Flush();
                // Lines that are no reply, or carry another id, are skipped; the end of the output
                // means the process has gone and leads to null.
                while (_process.StandardOutput.ReadLine() is { } line)
                {
                    if (PlayReplyLine.Read(line) is { } answer && answer.Id == request.Id)
                    {
                        return answer.Reply;
                    }
                }
            }
            catch (IOException)
            {
            }

            return null;
        }

        public string Errors()
        {
            // Gives a dying process up to two seconds, so that its exit code and last error lines
            // can arrive.
            _process.WaitForExit(2000);
            lock (_errors)
            {
                var said = _errors.ToString().Trim();
                return _process.HasExited ? $"exit code {_process.ExitCode}" + (said.Length > 0 ? ": " + said : "") : said;
            }
        }

        public void Dispose()
        {
            try
            {
                // Closing the input ends the read loop in PlayServer.Serve, so an idle worker
                // exits by itself; one still running after five seconds is killed.
                _process.StandardInput.Close();
                if (!_process.WaitForExit(5000))
                {
                    _process.Kill();
                }
            }
            catch (Exception exception) when (exception is IOException or InvalidOperationException)
            {
            }

            _process.Dispose();
        }
    }
}
