/*
 * Looks up the interface's fixed texts in a table built once, in memory, and hands back plain
 * strings. The entries are written out as an array, which is then indexed by id; a lookup finds
 * the entry first and picks the language column second. LanguageManager and LangComponent call it
 * with the current language, and call it again when that language changes, because nothing here
 * remembers a language. A failed lookup is an ordinary return value, not an exception, and
 * LangComponent and CountedPhrases both rely on that same value. The static members initialize in
 * the order they are written, so the array must stay above the members built from it.
 */
namespace Blurtle.Localization;

/// <summary>
/// Every fixed text of the interface in English, Russian and Spanish, found by its phrase id.
/// Ids and language codes are matched exactly (ordinal, case-sensitive); anything else gives "error",
/// which a player sees on the widget, so a wrong id shows up at once instead of an empty label.
/// </summary>
public static class PhraseTable
{
    /// <summary>What a lookup gives for an unknown id or language.</summary>
    public const string Error = "error";

    /// <summary>
    /// Arguments go in the order id, English, Russian, Spanish. All four are strings, so the
    /// compiler catches a missing text but not two swapped ones. Texts are returned exactly as
    /// written, with their line breaks and leading spaces, and {0} in BrowserFailed is not filled
    /// in by the lookup, so it has to stay in all three languages. CountedPhrases holds its own
    /// wording for AdultPackDescription, FamilyPackDescription and FlirtyFunDescription, so an edit
    /// to one of those here does not reach the counted forms. The position of an entry affects only
    /// the order of Ids, not what a lookup finds.
    /// </summary>
    private static readonly Phrase[] Phrases =
    [
        new("AdultPack",
            "Adult Pack",
            "Для взрослых",
            "Paquete para adultos"),
        new("AdultPackDescription",
            "13 crude and rude topics \n"
            + "for adults only",
            "13 неприличных и щекотливых вопросов",
            "13 temas crudos y groseros\r\n"
            + "sólo para adultos"),
        new("Back",
            "Back",
            "Назад",
            "Volver"),
        new("CustomGame",
            "Custom Game",
            "Своя игра",
            "Juego Personalizado"),
        new("CustomGameDescription",
            "You can add 5 of your own unique topics.",
            "Добавьте свои уникальные темы.",
            "Puede agregar sus propios temas únicos."),
        new("CustomTopics",
            "Custom Topics",
            "Собственные темы",
            "Temas personalizados"),
        new("FamilyFriendly",
            "Family Friendly",
            "Семейный набор",
            "Paquete familiar"),
        new("FamilyPack",
            "Family Pack",
            "Семейный набор",
            "Paquete familiar"),
        new("FamilyPackDescription",
            "12 topics on trivia and pop culture",
            "12 вопросов на эрудицию и о поп-культуре",
            "12 temas sobre curiosidades y cultura pop"),
        new("FlirtyFunDescription",
            "20 new topics on dating, gender, and relationships",
            "20 вопросов о знакомствах, отношениях и о поле",
            "20 nuevos temas sobre citas, género y relaciones"),
        new("FlirtyFunPack",
            "Flirty Fun Pack",
            "Для флирта",
            "Paquete Diversión Coqueta"),
        new("GameOptions",
            "Game Options",
            "Настройки",
            "Opciones de juego"),
        new("Halloween",
            "Halloween Pack",
            "Хэллоуин",
            "Noche de Brujas"),
        new("Home",
            "Home",
            "Домой",
            "Inicio"),
        new("HowToPlay",
            "How to Play",
            "Как играть",
            "Cómo jugar"),
        new("LangMode",
            "Bilingual Mode",
            "На двух языках",
            "Bilingüe"),
        new("Loading",
            "Loading",
            "Загрузка",
            "Cargando"),
        new("MirrorMode",
            "Mirror View",
            "Зеркальный режим",
            "Vista Espejo"),
        new("MoreTopics",
            "More topics and games at:",
            "Больше игр и вопросов на:",
            "Más temas y juegos en:"),
        new("Next",
            "Next",
            "Далее",
            "Siguiente"),
        new("Play",
            "Play",
            "Играть",
            "Jugar"),
        new("QuickPlay",
            "Quick Play",
            "Играть",
            "Jugar rápido"),
        new("Quit",
            "Quit",
            "Выйти",
            "Salir"),
        new("Rematch",
            "Rematch",
            "Заново",
            "Revancha"),
        new("Resume",
            "Resume",
            "Продолжить",
            "Reanudar"),
        new("Rounds",
            "Rounds",
            "Раундов",
            "Rondas"),
        new("Rules",
            "Blurtle is best played in a group of 2~8+ players.\n"
            + "\n"
            + "1. Tap to reveal a topic and read it aloud to the group\n"
            + "2. Then tap the white card to reveal a random letter\n"
            + "3. First person to yell a word or phrase that starts with the\n"
            + "    revealed letter and fits the category wins the round!\n"
            + "4. The winner of that round gets a point (hold a finger up to\n"
            + "    keep score), whoever has the most points at the end wins!\n"
            + "\n"
            + "OPTIONAL DRINKING RULES:\n"
            + "Round winner allocates a drink. If nobody can think of an answer within 5 seconds everyone drinks, then tap to reveal a new letter.",
            "Blurtle лучше играть в компании из 2-8+ игроков.\n"
            + "\n"
            + "1. Нажмите, чтобы показать вопрос, и прочитайте его вслух для компании\n"
            + "2. Затем нажмите на белую карточку, чтобы открыть случайную букву\n"
            + "3. Первый игрок, который выкрикнет слово или фразу, \n"
            + "    начинающуюся с\r указанной буквы - выигрывает раунд! (слово должно соответствовать категории)\n"
            + "    \n"
            + "4. Победитель этого раунда получает очко (поднимите палец для\r\n"
            + "\u00A0\u00A0\u00A0 подсчета очков), тот, кто наберет наибольшее количество очков в конце\n"
            + "    игры - побеждает!\n"
            + "\n"
            + "ДОПОЛНИТЕЛЬНЫЕ ПРАВИЛА ДЛЯ ВЫПИВКИ:\r\n"
            + "Победитель раунда выбирает напиток. Если никто не может придумать ответ в течение 5 секунд, пьют все, затем нажмите ещё раз, чтобы открыть новую букву.",
            "Blurtle se juega mejor entre 2-8+ jugadores.\n"
            + "\n"
            + "1. Toca para revelar un tema y léelo en voz alta\n"
            + "2. Luego toca la carta blanca para mostrar una letra\n"
            + "3. La primera persona que diga una palabra o frase que empiece con la letra\n"
            + "    revelada y encaje en la categoría ganará la ronda.\n"
            + "4. El ganador de la ronda gana un punto (mantén un dedo arriba para llevar\n"
            + "    la cuenta); quien tenga más puntos al final gana.\n"
            + "\n"
            + "REGLAS OPCIONALES PARA TOMAR:\n"
            + "El ganador de la ronda reparte un trago. Si nadie piensa en una respuesta en 5 segundos, todos toman; luego toca para mostrar una letra nueva."),
        new("SeeVideo",
            "See Video",
            "Видео",
            "Ver video"),
        new("SelectOne",
            "Select at least one topic pack first",
            "Выберите хотя бы один набор",
            "Seleccione al menos un paquete de temas primero"),
        new("Start",
            "Start",
            "Начать",
            "Empezar"),
        new("TapForLetter",
            "Tap for letter",
            "Нажмите, чтобы выпала буква",
            "Toca para sacar una letra"),
        new("ThanksForPlaying",
            "Thanks for playing",
            "Спасибо за игру",
            "Gracias por jugar"),
        new("TopicPacks",
            "Topic Packs",
            "Тематические наборы",
            "Paquetes de temas"),
        new("Website",
            "Website",
            "Сайт",
            "Sitio Web"),

        // Texts of this program beyond the original table: hints and messages.
        new("HintRollLetter",
            "Tap for a letter (Space)",
            "Нажмите, чтобы выпала буква (Пробел)",
            "Toca para sacar una letra (Espacio)"),
        new("HintNextTopic",
            "Tap for the next topic (Enter)",
            "Нажмите, чтобы перейти к следующей теме (Enter)",
            "Toca para pasar al siguiente tema (Intro)"),
        new("TapForNewLetter",
            "Tap for a new letter",
            "Нажмите, чтобы выпала новая буква",
            "Toca para sacar una letra nueva"),
        new("BrowserFailed",
            "Couldn't open the browser. The address is {0}",
            "Не удалось открыть браузер. Адрес: {0}",
            "No se pudo abrir el navegador. La dirección es {0}"),
        new("AddressCopied",
            "It has been copied to the clipboard.",
            "Он скопирован в буфер обмена.",
            "Se ha copiado al portapapeles."),

        // The custom-topics screen: an example in each empty input, and why a topic is refused.
        new("CustomTopicExample1",
            "Things in a kitchen",
            "Что есть на кухне",
            "Cosas de la cocina"),
        new("CustomTopicExample2",
            "Famous singers",
            "Известные певцы",
            "Cantantes famosos"),
        new("CustomTopicExample3",
            "Animals that swim",
            "Животные, которые плавают",
            "Animales que nadan"),
        new("CustomTopicExample4",
            "Excuses for being late",
            "Оправдания за опоздание",
            "Excusas para llegar tarde"),
        new("CustomTopicExample5",
            "Things to take on a trip",
            "Что взять в поездку",
            "Cosas para llevar de viaje"),
        new("DuplicateTopic",
            "Already on the list",
            "Такая тема уже есть",
            "Ya está en la lista"),

        // At the table: the key sheet, the re-roll control.
        new("SheetTitle",
            "Keys and buttons",
            "Клавиши и кнопки",
            "Teclas y botones"),
        new("SheetHeadAction",
            "Action",
            "Действие",
            "Acción"),
        new("SheetHeadKeys",
            "Keyboard",
            "Клавиатура",
            "Teclado"),
        new("SheetHeadPad",
            "Gamepad",
            "Геймпад",
            "Mando"),
        new("SheetRoll",
            "Roll a letter",
            "Новая буква",
            "Sacar una letra"),
        new("SheetReroll",
            "New letter, same topic",
            "Заменить букву, тема та же",
            "Cambiar la letra, mismo tema"),
        new("SheetNext",
            "Next topic",
            "Следующая тема",
            "Siguiente tema"),
        new("SheetPause",
            "Pause or resume the timer",
            "Пауза и продолжение таймера",
            "Pausar o reanudar el temporizador"),
        new("SheetPoint",
            "Give the round's point to player 1–8",
            "Очко за раунд игроку 1–8",
            "Dar el punto de la ronda al jugador 1–8"),
        new("SheetUndo",
            "Take the last point back",
            "Отменить последнее очко",
            "Deshacer el último punto"),
        new("SheetMute",
            "Sound on or off",
            "Включить или выключить звук",
            "Activar o silenciar el sonido"),
        new("SheetMove",
            "Move between buttons",
            "Переход между кнопками",
            "Moverse entre botones"),
        new("SheetPress",
            "Press the chosen button",
            "Нажать выбранную кнопку",
            "Pulsar el botón elegido"),
        new("SheetBack",
            "Back; from the game, home",
            "Назад; из игры — в главное меню",
            "Volver; desde el juego, al inicio"),
        new("SheetFullscreen",
            "Full screen",
            "Полноэкранный режим",
            "Pantalla completa"),
        new("SheetHelp",
            "Show or hide this sheet",
            "Показать или скрыть эту подсказку",
            "Mostrar u ocultar esta lista"),
        new("SheetKeysRoll",
            "Space · Page Up",
            "Пробел · Page Up",
            "Espacio · Re Pág"),
        new("SheetKeysNext",
            "Enter · → · Page Down",
            "Enter · → · Page Down",
            "Intro · → · Av Pág"),
        new("SheetPadNext",
            "RB · D-pad →",
            "RB · крестовина →",
            "RB · cruceta →"),
        new("SheetKeysUndo",
            "Backspace",
            "Backspace",
            "Retroceso"),
        new("SheetKeysMove",
            "Tab · arrows",
            "Tab · стрелки",
            "Tab · flechas"),
        new("SheetPadMove",
            "D-pad",
            "Крестовина",
            "Cruceta"),
        new("SheetKeysPress",
            "Enter · Space",
            "Enter · Пробел",
            "Intro · Espacio"),
        new("Close",
            "Close",
            "Закрыть",
            "Cerrar"),
    ];

    /// <summary>
    /// Ids must be unique: ToDictionary throws on a repeated key, and since this runs in the static
    /// initializer, one duplicate entry makes the whole class fail with a
    /// TypeInitializationException, not just that phrase. It must also stay below Phrases, because
    /// static fields are set in textual order and the array would still be null if this ran first.
    /// The ordinal comparer makes "back" miss the entry "Back". The index holds references to the
    /// same Phrase objects as the array, so no text is stored twice.
    /// </summary>
    private static readonly Dictionary<string, Phrase> ById = Phrases.ToDictionary(p => p.Id, StringComparer.Ordinal);

    /// <summary>Every phrase id, in table order.</summary>
    public static IReadOnlyList<string> Ids { get; } = Array.AsReadOnly(Phrases.Select(p => p.Id).ToArray());

    /// <summary>
    /// The text of <paramref name="phrase"/> in <paramref name="languageCode"/> ("EN", "RU" or "ES"), or
    /// "error". The language is only looked at for a known id. Allocates nothing.
    /// </summary>
    public static string GetPhrase(string? phrase, string? languageCode)
    {
        // The null test has to come first, since TryGetValue throws on a null key; the short
        // circuit turns a null id into an ordinary miss. An empty id needs no test of its own, as
        // it is simply looked up and not found. When the condition is false, texts holds the entry
        // with all three languages, so the step below only has to choose one. For example, "Back"
        // with "RU" passes here and ends as "Назад", while "Backs" with "RU" leaves through the
        // branch below.
        if (phrase is null || !ById.TryGetValue(phrase, out var texts))
        {
            // The same constant is returned for a missing id and for a missing language, so a
            // caller cannot tell the two apart. LangComponent.PhraseFor compares its first result
            // with it to decide whether to ask again in the interface's language; with an unknown
            // id the second call ends here too, and the widget shows "error". For the same reason
            // no real phrase should have exactly this text, or a widget with a language of its own
            // would treat it as missing.
            return Error;
        }
        // The match is exact, so "en", an empty string and null all reach the last arm; null
        // arrives when GameControl.control is null, as the callers use a null-conditional call. A
        // widget whose own language is "ES" under an "EN" interface gets "Volver" for "Back"; with
        // an own language of "FR" it gets "error" here, and PhraseFor then asks for "EN" and shows
        // "Back". A further language needs an arm here, a text in each entry, forms and an arm in
        // CountedPhrases, and a code and a flag at the same position in LanguageSelector's two
        // lists.
        return languageCode switch
        {
            "EN" => texts.En,
            "RU" => texts.Ru,
            "ES" => texts.Es,
            _ => Error,
        };
    }

    /// <summary>
    /// One table row. The parameter order is what gives each string in the table its meaning, so
    /// reordering these would silently swap languages in every entry. The properties can be set
    /// only while the object is being created, so a row stays as it was built and lookups can hand
    /// out its strings directly. The type is private, so callers receive a single text and never
    /// the row; a new language column can be added without changing the signature of GetPhrase.
    /// </summary>
    private sealed record Phrase(string Id, string En, string Ru, string Es);
}
