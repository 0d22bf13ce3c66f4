namespace Nappington.Data;

/// <summary>
/// The balancing tables as records, one type per table (Spec.Stage is a row of CSV/Stage). Public fields
/// are the columns, named exactly as the header row spells them; the first field of a keyed table is its key.
/// Records are loaded once and shared read-only. A text field is null when its cell is empty or its column
/// missing (the reader leaves it unset), hence `string?`.
/// </summary>
public static partial class Spec
{
}
