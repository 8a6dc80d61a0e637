using System.Collections;

namespace Tamsel.Platform.Audio;

/// <summary>
/// The voices of a <see cref="RecordingAudioBackend"/> playing when a walk starts, in the order they started.
/// A <c>foreach</c> over it allocates nothing. Voices may stop and start during the walk: it yields each voice
/// once, none started after it began, and leaves out one stopped before the walk reached it.
/// </summary>
public readonly struct ActiveVoices : IEnumerable<RecordedVoice>
{
    private readonly RecordingAudioBackend _backend;

    internal ActiveVoices(RecordingAudioBackend backend) => _backend = backend;

    public Enumerator GetEnumerator() => new(_backend.Kept, _backend.Now, _backend.LastId);

    IEnumerator<RecordedVoice> IEnumerable<RecordedVoice>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<RecordedVoice>
    {
        // In the order they started, so ids rise along it; forgetting voices moves the later ones forward.
        private readonly List<RecordedVoice> _kept;
        private readonly float _now;
        private readonly int _lastId;
        private int _index;
        private RecordedVoice? _current;
        // The object of a forgotten voice comes back as a later one: the id says which voice was yielded.
        private int _currentId;

        internal Enumerator(List<RecordedVoice> kept, float now, int lastId)
        {
            _kept = kept;
            _now = now;
            _lastId = lastId;
            _index = -1;
        }

        public readonly RecordedVoice Current => _current ?? throw new InvalidOperationException("The walk is not on a voice.");

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            for (int index = NextIndex(); index < _kept.Count && _kept[index].Id <= _lastId; index++)
            {
                var voice = _kept[index];
                if (voice.IsActiveAt(_now))
                {
                    _index = index;
                    _current = voice;
                    _currentId = voice.Id;
                    return true;
                }
            }
            _index = _kept.Count;
            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            _current = null;
        }

        public readonly void Dispose()
        {
        }

        // Just after the voice yielded last, found again by its id when the list moved under the walk.
        private readonly int NextIndex()
        {
            if (_index < 0)
                return 0;
            if (_current is null)
                return _kept.Count;
            if (_index < _kept.Count && _kept[_index].Id == _currentId)
                return _index + 1;
            int low = 0, high = _kept.Count;
            while (low < high)
            {
                int middle = (low + high) / 2;
                if (_kept[middle].Id <= _currentId)
                    low = middle + 1;
                else
                    high = middle;
            }
            return low;
        }
    }
}
