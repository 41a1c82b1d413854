using Engine.Diagnostics;

namespace utilkit;

/// <summary>
/// The single access point for one record type: one per T, made on first use and never torn
/// down. It owns one saver and hands save, load and delete to it, on the calling thread or on a
/// worker thread that the caller waits for. Work asked before initialization initializes it with
/// the JSON saver.
/// </summary>
public class DataController<T>
    where T : IData, new()
{
    private static DataController<T>? instance;

    private ISaver<T>? dataSaver;
    private bool isInitialized;

    // Remembered only to name it when an unknown save type left the controller without a saver.
    private SaveType requestedSaveType;

    private DataController()
    {
    }

    /// <summary>The controller of T; main thread only.</summary>
    public static DataController<T> Instance => instance ??= new DataController<T>();

    public void Initialize(SaveType saveType)
    {
        if (isInitialized)
        {
            Log.Info("DataController is already initialized.");
            return;
        }

        isInitialized = true;
        InitSaver(saveType);
    }

    /// <summary>Makes the saver of <paramref name="saveType"/> whether or not the controller was initialized; the initialized flag stays as it was.</summary>
    public void ForceInitialize(SaveType saveType) => InitSaver(saveType);

    public void Save(T data)
    {
        InitializationCheck();
        if (HasSaver("nothing was saved"))
            dataSaver!.Save(data);
    }

    public T Load()
    {
        InitializationCheck();
        return HasSaver("nothing was loaded, a new record is returned") ? dataSaver!.Load() : new T();
    }

    public void Delete()
    {
        InitializationCheck();
        if (HasSaver("nothing was deleted"))
            dataSaver!.Delete();
    }

    /// <summary>Saves on a worker thread and waits for it. A failure there does not reach the caller.</summary>
    public void SaveConcurrent(T data)
    {
        var context = new WorkerContext(this) { Data = data };
        InitializationCheck();
        var worker = new Thread(SaveThreadStart) { Name = "DataController save" };
        worker.Start(context);
        worker.Join();
    }

    /// <summary>
    /// Loads on a worker thread and waits for it. When the load fails there, the record made here
    /// with T's constructor (not passed through Init) is returned.
    /// </summary>
    public T LoadConcurrent()
    {
        var context = new WorkerContext(this);
        InitializationCheck();
        context.Data = new T();
        var worker = new Thread(LoadThreadStart) { Name = "DataController load" };
        worker.Start(context);
        worker.Join();
        return context.Data;
    }

    private static void SaveThreadStart(object? state)
    {
        var context = (WorkerContext)state!;
        try
        {
            if (context.Controller.HasSaver("nothing was saved"))
                context.Controller.dataSaver!.Save(context.Data);
        }
        catch (Exception failure)
        {
            ReportUnlogged("DataController could not save on its worker thread: ", failure);
        }
    }

    private static void LoadThreadStart(object? state)
    {
        var context = (WorkerContext)state!;
        try
        {
            if (context.Controller.HasSaver("nothing was loaded, a new record is returned"))
                context.Data = context.Controller.dataSaver!.Load();
        }
        catch (Exception failure)
        {
            ReportUnlogged("DataController could not load on its worker thread, a new record is returned: ", failure);
        }
    }

    // The savers log their own failures; only the ones they leave unsaid (a record that is null,
    // a binary file that cannot be opened) are logged here, so nothing is dropped silently.
    private static void ReportUnlogged(string text, Exception failure)
    {
        if (!SaverFailure.IsReported(failure))
            Log.Error(text + failure.Message);
    }

    private void InitSaver(SaveType saveType)
    {
        requestedSaveType = saveType;
        switch (saveType)
        {
            case SaveType.Json:
                dataSaver = new JsonSaver<T>();
                break;
            case SaveType.Binary:
                dataSaver = new BinarySaver<T>();
                break;
        }
    }

    private void InitializationCheck()
    {
        if (isInitialized)
            return;
        Log.Info("DataController is not initialized, initializing with Json save type");
        Initialize(SaveType.Json);
    }

    // Initialized with a save type that names no saver: there is nothing to hand the work to.
    private bool HasSaver(string outcome)
    {
        if (dataSaver is not null)
            return true;
        Log.Error($"DataController of {typeof(T).Name} has no saver: it was initialized with save type {(int)requestedSaveType}, which is neither Binary (0) nor Json (1); {outcome}.");
        return false;
    }

    /// <summary>What the caller and its worker share; the caller waits, so no lock is needed.</summary>
    private sealed class WorkerContext(DataController<T> controller)
    {
        public DataController<T> Controller { get; } = controller;

        public T Data { get; set; } = default!;
    }
}
