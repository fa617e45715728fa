using Blurtle.Localization;

namespace Blurtle.Tests.Localization;

public sealed class PhraseTableTests
{
    // Every id in every language, written out apart from the table so that a slip in either shows.
    // \n is a line feed, \r a carriage return, \u00A0 a no-break space; all else is literal.
    public static TheoryData<string, string, string> Texts => new()
    {
        { "AdultPack", "EN", "Adult Pack" },
        { "AdultPack", "RU", "Для взрослых" },
        { "AdultPack", "ES", "Paquete para adultos" },
        { "AdultPackDescription", "EN", "13 crude and rude topics \n"
            + "for adults only" },
        { "AdultPackDescription", "RU", "13 неприличных и щекотливых вопросов" },
        { "AdultPackDescription", "ES", "13 temas crudos y groseros\r\n"
            + "sólo para adultos" },
        { "Back", "EN", "Back" },
        { "Back", "RU", "Назад" },
        { "Back", "ES", "Volver" },
        { "CustomGame", "EN", "Custom Game" },
        { "CustomGame", "RU", "Своя игра" },
        { "CustomGame", "ES", "Juego Personalizado" },
        { "CustomGameDescription", "EN", "You can add 5 of your own unique topics." },
        { "CustomGameDescription", "RU", "Добавьте свои уникальные темы." },
        { "CustomGameDescription", "ES", "Puede agregar sus propios temas únicos." },
        { "CustomTopics", "EN", "Custom Topics" },
        { "CustomTopics", "RU", "Собственные темы" },
        { "CustomTopics", "ES", "Temas personalizados" },
        { "FamilyFriendly", "EN", "Family Friendly" },
        { "FamilyFriendly", "RU", "Семейный набор" },
        { "FamilyFriendly", "ES", "Paquete familiar" },
        { "FamilyPack", "EN", "Family Pack" },
        { "FamilyPack", "RU", "Семейный набор" },
        { "FamilyPack", "ES", "Paquete familiar" },
        { "FamilyPackDescription", "EN", "12 topics on trivia and pop culture" },
        { "FamilyPackDescription", "RU", "12 вопросов на эрудицию и о поп-культуре" },
        { "FamilyPackDescription", "ES", "12 temas sobre curiosidades y cultura pop" },
        { "FlirtyFunDescription", "EN", "20 new topics on dating, gender, and relationships" },
        { "FlirtyFunDescription", "RU", "20 вопросов о знакомствах, отношениях и о поле" },
        { "FlirtyFunDescription", "ES", "20 nuevos temas sobre citas, género y relaciones" },
        { "FlirtyFunPack", "EN", "Flirty Fun Pack" },
        { "FlirtyFunPack", "RU", "Для флирта" },
        { "FlirtyFunPack", "ES", "Paquete Diversión Coqueta" },
        { "GameOptions", "EN", "Game Options" },
        { "GameOptions", "RU", "Настройки" },
        { "GameOptions", "ES", "Opciones de juego" },
        { "Halloween", "EN", "Halloween Pack" },
        { "Halloween", "RU", "Хэллоуин" },
        { "Halloween", "ES", "Noche de Brujas" },
        { "Home", "EN", "Home" },
        { "Home", "RU", "Домой" },
        { "Home", "ES", "Inicio" },
        { "HowToPlay", "EN", "How to Play" },
        { "HowToPlay", "RU", "Как играть" },
        { "HowToPlay", "ES", "Cómo jugar" },
        { "LangMode", "EN", "Bilingual Mode" },
        { "LangMode", "RU", "На двух языках" },
        { "LangMode", "ES", "Bilingüe" },
        { "Loading", "EN", "Loading" },
        { "Loading", "RU", "Загрузка" },
        { "Loading", "ES", "Cargando" },
        { "MirrorMode", "EN", "Mirror View" },
        { "MirrorMode", "RU", "Зеркальный режим" },
        { "MirrorMode", "ES", "Vista Espejo" },
        { "MoreTopics", "EN", "More topics and games at:" },
        { "MoreTopics", "RU", "Больше игр и вопросов на:" },
        { "MoreTopics", "ES", "Más temas y juegos en:" },
        { "Next", "EN", "Next" },
        { "Next", "RU", "Далее" },
        { "Next", "ES", "Siguiente" },
        { "Play", "EN", "Play" },
        { "Play", "RU", "Играть" },
        { "Play", "ES", "Jugar" },
        { "QuickPlay", "EN", "Quick Play" },
        { "QuickPlay", "RU", "Играть" },
        { "QuickPlay", "ES", "Jugar rápido" },
        { "Quit", "EN", "Quit" },
        { "Quit", "RU", "Выйти" },
        { "Quit", "ES", "Salir" },
        { "Rematch", "EN", "Rematch" },
        { "Rematch", "RU", "Заново" },
        { "Rematch", "ES", "Revancha" },
        { "Resume", "EN", "Resume" },
        { "Resume", "RU", "Продолжить" },
        { "Resume", "ES", "Reanudar" },
        { "Rounds", "EN", "Rounds" },
        { "Rounds", "RU", "Раундов" },
        { "Rounds", "ES", "Rondas" },
        { "Rules", "EN", "Blurtle is best played in a group of 2~8+ players.\n"
            + "\n"
            + "1. Tap to reveal a topic and read it aloud to the group\n"
            + "2. Then tap the white card to reveal a random letter\n"
            + "3. First person to yell a word or phrase that starts with the\n"
            + "    revealed letter and fits the category wins the round!\n"
            + "4. The winner of that round gets a point (hold a finger up to\n"
            + "    keep score), whoever has the most points at the end wins!\n"
            + "\n"
            + "OPTIONAL DRINKING RULES:\n"
            + "Round winner allocates a drink. If nobody can think of an answer within 5 seconds everyone drinks, then tap to reveal a new letter." },
        { "Rules", "RU", "Blurtle лучше играть в компании из 2-8+ игроков.\n"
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
            + "Победитель раунда выбирает напиток. Если никто не может придумать ответ в течение 5 секунд, пьют все, затем нажмите ещё раз, чтобы открыть новую букву." },
        { "Rules", "ES", "Blurtle se juega mejor entre 2-8+ jugadores.\n"
            + "\n"
            + "1. Toca para revelar un tema y léelo en voz alta\n"
            + "2. Luego toca la carta blanca para mostrar una letra\n"
            + "3. La primera persona que diga una palabra o frase que empiece con la letra\n"
            + "    revelada y encaje en la categoría ganará la ronda.\n"
            + "4. El ganador de la ronda gana un punto (mantén un dedo arriba para llevar\n"
            + "    la cuenta); quien tenga más puntos al final gana.\n"
            + "\n"
            + "REGLAS OPCIONALES PARA TOMAR:\n"
            + "El ganador de la ronda reparte un trago. Si nadie piensa en una respuesta en 5 segundos, todos toman; luego toca para mostrar una letra nueva." },
        { "SeeVideo", "EN", "See Video" },
        { "SeeVideo", "RU", "Видео" },
        { "SeeVideo", "ES", "Ver video" },
        { "SelectOne", "EN", "Select at least one topic pack first" },
        { "SelectOne", "RU", "Выберите хотя бы один набор" },
        { "SelectOne", "ES", "Seleccione al menos un paquete de temas primero" },
        { "Start", "EN", "Start" },
        { "Start", "RU", "Начать" },
        { "Start", "ES", "Empezar" },
        { "TapForLetter", "EN", "Tap for letter" },
        { "TapForLetter", "RU", "Нажмите, чтобы выпала буква" },
        { "TapForLetter", "ES", "Toca para sacar una letra" },
        { "ThanksForPlaying", "EN", "Thanks for playing" },
        { "ThanksForPlaying", "RU", "Спасибо за игру" },
        { "ThanksForPlaying", "ES", "Gracias por jugar" },
        { "TopicPacks", "EN", "Topic Packs" },
        { "TopicPacks", "RU", "Тематические наборы" },
        { "TopicPacks", "ES", "Paquetes de temas" },
        { "Website", "EN", "Website" },
        { "Website", "RU", "Сайт" },
        { "Website", "ES", "Sitio Web" },
        { "HintRollLetter", "EN", "Tap for a letter (Space)" },
        { "HintRollLetter", "RU", "Нажмите, чтобы выпала буква (Пробел)" },
        { "HintRollLetter", "ES", "Toca para sacar una letra (Espacio)" },
        { "HintNextTopic", "EN", "Tap for the next topic (Enter)" },
        { "HintNextTopic", "RU", "Нажмите, чтобы перейти к следующей теме (Enter)" },
        { "HintNextTopic", "ES", "Toca para pasar al siguiente tema (Intro)" },
        { "TapForNewLetter", "EN", "Tap for a new letter" },
        { "TapForNewLetter", "RU", "Нажмите, чтобы выпала новая буква" },
        { "TapForNewLetter", "ES", "Toca para sacar una letra nueva" },
        { "BrowserFailed", "EN", "Couldn't open the browser. The address is {0}" },
        { "BrowserFailed", "RU", "Не удалось открыть браузер. Адрес: {0}" },
        { "BrowserFailed", "ES", "No se pudo abrir el navegador. La dirección es {0}" },
        { "AddressCopied", "EN", "It has been copied to the clipboard." },
        { "AddressCopied", "RU", "Он скопирован в буфер обмена." },
        { "AddressCopied", "ES", "Se ha copiado al portapapeles." },
        { "CustomTopicExample1", "EN", "Things in a kitchen" },
        { "CustomTopicExample1", "RU", "Что есть на кухне" },
        { "CustomTopicExample1", "ES", "Cosas de la cocina" },
        { "CustomTopicExample2", "EN", "Famous singers" },
        { "CustomTopicExample2", "RU", "Известные певцы" },
        { "CustomTopicExample2", "ES", "Cantantes famosos" },
        { "CustomTopicExample3", "EN", "Animals that swim" },
        { "CustomTopicExample3", "RU", "Животные, которые плавают" },
        { "CustomTopicExample3", "ES", "Animales que nadan" },
        { "CustomTopicExample4", "EN", "Excuses for being late" },
        { "CustomTopicExample4", "RU", "Оправдания за опоздание" },
        { "CustomTopicExample4", "ES", "Excusas para llegar tarde" },
        { "CustomTopicExample5", "EN", "Things to take on a trip" },
        { "CustomTopicExample5", "RU", "Что взять в поездку" },
        { "CustomTopicExample5", "ES", "Cosas para llevar de viaje" },
        { "DuplicateTopic", "EN", "Already on the list" },
        { "DuplicateTopic", "RU", "Такая тема уже есть" },
        { "DuplicateTopic", "ES", "Ya está en la lista" },
        { "SheetTitle", "EN", "Keys and buttons" },
        { "SheetTitle", "RU", "Клавиши и кнопки" },
        { "SheetTitle", "ES", "Teclas y botones" },
        { "SheetHeadAction", "EN", "Action" },
        { "SheetHeadAction", "RU", "Действие" },
        { "SheetHeadAction", "ES", "Acción" },
        { "SheetHeadKeys", "EN", "Keyboard" },
        { "SheetHeadKeys", "RU", "Клавиатура" },
        { "SheetHeadKeys", "ES", "Teclado" },
        { "SheetHeadPad", "EN", "Gamepad" },
        { "SheetHeadPad", "RU", "Геймпад" },
        { "SheetHeadPad", "ES", "Mando" },
        { "SheetRoll", "EN", "Roll a letter" },
        { "SheetRoll", "RU", "Новая буква" },
        { "SheetRoll", "ES", "Sacar una letra" },
        { "SheetReroll", "EN", "New letter, same topic" },
        { "SheetReroll", "RU", "Заменить букву, тема та же" },
        { "SheetReroll", "ES", "Cambiar la letra, mismo tema" },
        { "SheetNext", "EN", "Next topic" },
        { "SheetNext", "RU", "Следующая тема" },
        { "SheetNext", "ES", "Siguiente tema" },
        { "SheetPause", "EN", "Pause or resume the timer" },
        { "SheetPause", "RU", "Пауза и продолжение таймера" },
        { "SheetPause", "ES", "Pausar o reanudar el temporizador" },
        { "SheetPoint", "EN", "Give the round's point to player 1–8" },
        { "SheetPoint", "RU", "Очко за раунд игроку 1–8" },
        { "SheetPoint", "ES", "Dar el punto de la ronda al jugador 1–8" },
        { "SheetUndo", "EN", "Take the last point back" },
        { "SheetUndo", "RU", "Отменить последнее очко" },
        { "SheetUndo", "ES", "Deshacer el último punto" },
        { "SheetMute", "EN", "Sound on or off" },
        { "SheetMute", "RU", "Включить или выключить звук" },
        { "SheetMute", "ES", "Activar o silenciar el sonido" },
        { "SheetMove", "EN", "Move between buttons" },
        { "SheetMove", "RU", "Переход между кнопками" },
        { "SheetMove", "ES", "Moverse entre botones" },
        { "SheetPress", "EN", "Press the chosen button" },
        { "SheetPress", "RU", "Нажать выбранную кнопку" },
        { "SheetPress", "ES", "Pulsar el botón elegido" },
        { "SheetBack", "EN", "Back; from the game, home" },
        { "SheetBack", "RU", "Назад; из игры — в главное меню" },
        { "SheetBack", "ES", "Volver; desde el juego, al inicio" },
        { "SheetFullscreen", "EN", "Full screen" },
        { "SheetFullscreen", "RU", "Полноэкранный режим" },
        { "SheetFullscreen", "ES", "Pantalla completa" },
        { "SheetHelp", "EN", "Show or hide this sheet" },
        { "SheetHelp", "RU", "Показать или скрыть эту подсказку" },
        { "SheetHelp", "ES", "Mostrar u ocultar esta lista" },
        { "SheetKeysRoll", "EN", "Space · Page Up" },
        { "SheetKeysRoll", "RU", "Пробел · Page Up" },
        { "SheetKeysRoll", "ES", "Espacio · Re Pág" },
        { "SheetKeysNext", "EN", "Enter · → · Page Down" },
        { "SheetKeysNext", "RU", "Enter · → · Page Down" },
        { "SheetKeysNext", "ES", "Intro · → · Av Pág" },
        { "SheetPadNext", "EN", "RB · D-pad →" },
        { "SheetPadNext", "RU", "RB · крестовина →" },
        { "SheetPadNext", "ES", "RB · cruceta →" },
        { "SheetKeysUndo", "EN", "Backspace" },
        { "SheetKeysUndo", "RU", "Backspace" },
        { "SheetKeysUndo", "ES", "Retroceso" },
        { "SheetKeysMove", "EN", "Tab · arrows" },
        { "SheetKeysMove", "RU", "Tab · стрелки" },
        { "SheetKeysMove", "ES", "Tab · flechas" },
        { "SheetPadMove", "EN", "D-pad" },
        { "SheetPadMove", "RU", "Крестовина" },
        { "SheetPadMove", "ES", "Cruceta" },
        { "SheetKeysPress", "EN", "Enter · Space" },
        { "SheetKeysPress", "RU", "Enter · Пробел" },
        { "SheetKeysPress", "ES", "Intro · Espacio" },
        { "Close", "EN", "Close" },
        { "Close", "RU", "Закрыть" },
        { "Close", "ES", "Cerrar" },
        { "Settings", "EN", "Settings" },
        { "Settings", "RU", "Параметры" },
        { "Settings", "ES", "Ajustes" },
        { "ViewingDistance", "EN", "Viewing distance" },
        { "ViewingDistance", "RU", "Расстояние до экрана" },
        { "ViewingDistance", "ES", "Distancia de visión" },
        { "DistanceLaptop", "EN", "Laptop" },
        { "DistanceLaptop", "RU", "Ноутбук" },
        { "DistanceLaptop", "ES", "Portátil" },
        { "DistanceLivingRoom", "EN", "Living room" },
        { "DistanceLivingRoom", "RU", "Гостиная" },
        { "DistanceLivingRoom", "ES", "Sala de estar" },
        { "DistanceProjector", "EN", "Projector" },
        { "DistanceProjector", "RU", "Проектор" },
        { "DistanceProjector", "ES", "Proyector" },
        { "ReducedMotion", "EN", "Reduced motion" },
        { "ReducedMotion", "RU", "Меньше движения" },
        { "ReducedMotion", "ES", "Reducir movimiento" },
        { "FamilyLock", "EN", "Family lock" },
        { "FamilyLock", "RU", "Родительский контроль" },
        { "FamilyLock", "ES", "Control parental" },
        { "ChooseCode", "EN", "Choose a four-digit code" },
        { "ChooseCode", "RU", "Придумайте код из четырёх цифр" },
        { "ChooseCode", "ES", "Elija un código de cuatro cifras" },
        { "RepeatCode", "EN", "Type the code again" },
        { "RepeatCode", "RU", "Введите код ещё раз" },
        { "RepeatCode", "ES", "Escriba el código otra vez" },
        { "CodesDiffer", "EN", "The codes differ. Start again." },
        { "CodesDiffer", "RU", "Коды не совпали. Начните заново." },
        { "CodesDiffer", "ES", "Los códigos no coinciden. Empiece de nuevo." },
        { "EnterCode", "EN", "Enter the family code" },
        { "EnterCode", "RU", "Введите код родительского контроля" },
        { "EnterCode", "ES", "Escriba el código del control parental" },
        { "WrongCode", "EN", "Wrong code" },
        { "WrongCode", "RU", "Неверный код" },
        { "WrongCode", "ES", "Código incorrecto" },
        { "WaitSeconds", "EN", "Too many tries. Wait {0} s" },
        { "WaitSeconds", "RU", "Слишком много попыток. Подождите {0} с" },
        { "WaitSeconds", "ES", "Demasiados intentos. Espere {0} s" },
        { "Cancel", "EN", "Cancel" },
        { "Cancel", "RU", "Отмена" },
        { "Cancel", "ES", "Cancelar" },
        { "NoTimer", "EN", "No timer" },
        { "NoTimer", "RU", "Без таймера" },
        { "NoTimer", "ES", "Sin temporizador" },
        { "TimerSeconds", "EN", "Timer: {0} s" },
        { "TimerSeconds", "RU", "Таймер: {0} с" },
        { "TimerSeconds", "ES", "Temporizador: {0} s" },
        { "TimesUp", "EN", "Time's up!" },
        { "TimesUp", "RU", "Время вышло!" },
        { "TimesUp", "ES", "¡Se acabó el tiempo!" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_id_has_its_exact_text_in_every_language(string id, string language, string expected)
    {
        Assert.Equal(expected, PhraseTable.GetPhrase(id, language));
    }

    [Fact]
    public void The_list_of_ids_is_exactly_the_ids_of_the_table()
    {
        var expected = Texts.Select(row => row.Data.Item1).Distinct().ToArray();

        Assert.Equal(expected.Length, PhraseTable.Ids.Count);
        Assert.Equal(expected.Order(StringComparer.Ordinal), PhraseTable.Ids.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("start")]
    [InlineData("Rule")]
    [InlineData("")]
    [InlineData("rules")]
    [InlineData(" Start")]
    [InlineData(null)]
    public void An_unknown_id_gives_error_in_every_language(string? id)
    {
        foreach (var language in new[] { "EN", "RU", "ES", "DE", null })
        {
            Assert.Equal("error", PhraseTable.GetPhrase(id, language));
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("DE")]
    [InlineData("")]
    [InlineData("EN ")]
    [InlineData(null)]
    public void A_language_other_than_the_three_codes_gives_error_for_every_id(string? language)
    {
        Assert.All(PhraseTable.Ids, id => Assert.Equal("error", PhraseTable.GetPhrase(id, language)));
    }

    [Fact]
    public void Texts_that_look_alike_are_told_apart_where_they_differ()
    {
        Assert.Equal("Family Pack", PhraseTable.GetPhrase("FamilyPack", "EN"));
        Assert.Equal("Family Friendly", PhraseTable.GetPhrase("FamilyFriendly", "EN"));
        Assert.Equal(PhraseTable.GetPhrase("FamilyPack", "RU"), PhraseTable.GetPhrase("FamilyFriendly", "RU"));
        Assert.Equal(PhraseTable.GetPhrase("FamilyPack", "ES"), PhraseTable.GetPhrase("FamilyFriendly", "ES"));
        Assert.Equal(PhraseTable.GetPhrase("Play", "RU"), PhraseTable.GetPhrase("QuickPlay", "RU"));
        Assert.Contains("topics \nfor", PhraseTable.GetPhrase("AdultPackDescription", "EN"));
        Assert.Contains("groseros\r\nsólo", PhraseTable.GetPhrase("AdultPackDescription", "ES"));
        Assert.Contains("2~8+", PhraseTable.GetPhrase("Rules", "EN"));
        Assert.Contains("2-8+", PhraseTable.GetPhrase("Rules", "RU"));
        Assert.Contains("2-8+", PhraseTable.GetPhrase("Rules", "ES"));
        Assert.EndsWith("букву.", PhraseTable.GetPhrase("Rules", "RU"));
        Assert.Equal(3, PhraseTable.GetPhrase("Rules", "RU").Count(c => c == '\u00A0'));
    }
}
