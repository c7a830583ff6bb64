-- Where the player chooses a dungeon, and reaches the talents and the settings.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Messages = require "net/Messages"
local Notices = require "net/Notices"
local Panels = require "ui/Panels"
local Record = require "net/Record"
local Run = require "battle/Run"
local Session = require "net/Session"
local SettingsPanel = require "ui/SettingsPanel"
local ServerIds = require "net/ServerIds"
local Sounds = require "Sounds"
local Tables = require "Tables"
local Talents = require "ui/Talents"
local Text = require "Text"

local NAME = "UI_Lobby"
local QUESTION = "UI_Tips_PopUp"

local Lobby = {}

local frame, refresh
local cardActions = {} -- By dungeon card, by button: what a click on it does, and so its key.
local isStarting -- A run has been asked for, and the lobby stays until it has been read.
local recordNotice -- What the server said of a damaged record, until the player has been told.
local isNoticeDue -- A notice waits for the question on show to be gone.

-- By the notice's id, its title and text.
local DAMAGE = ServerIds.RecordDamageNotice
local RECORD_NOTICES = {
    [DAMAGE.GoesOnFromCopy] = { "ui_record_damaged", "ui_record_from_copy" },
    [DAMAGE.BeginsAnew] = { "ui_record_damaged", "ui_record_new_game" },
    [DAMAGE.MissingGoesOnFromCopy] = { "ui_record_missing_title", "ui_record_missing" },
    [DAMAGE.MissingAndCopyDamaged] = { "ui_record_missing_title", "ui_record_missing_copy_damaged" },
    [DAMAGE.CopyDamaged] = { "ui_record_copy_damaged", "ui_record_copy_set_aside" },
    [DAMAGE.NoneFound] = { "ui_record_missing_title", "ui_record_none_found" },
    [DAMAGE.RunGivenUp] = { "ui_run_given_up_title", "ui_run_given_up" },
}

-- A path is one long word, which would shrink the whole text; the folder alone is shorter. Several files, one a
-- line, lie in one folder.
local function placeOf(paths)
    local folder, files = nil, {}
    for path in Text.literal(paths):gmatch("[^\n]+") do
        local place, file = path:match("^(.*)[/\\]([^/\\]*)$")
        folder = folder or place
        files[#files + 1] = file or path
    end
    return { folder = folder or ".", file = table.concat(files, ", ") }, #files
end

-- The question panel is one for all; while it closes, what it is opened with would go with it.
local function isQuestionGone()
    return Core.Host.GetUI(QUESTION) == nil
end

-- One notice at a time, as they share the question panel: one that comes while a question is on show waits for it.
local function tellOfDamage()
    if not (frame and Panels.isShowing(NAME)) then
        return
    elseif not isQuestionGone() then
        -- The record's notice may come while the settings' is on show, and would take its place.
        isNoticeDue = true
        return
    end

    local notice = recordNotice
    if notice then
        recordNotice = nil
        -- Until the server hears that the player has seen it, the notice comes again with every start.
        local function read()
            Session.request(Messages.NoticeReadReq, { ID = notice.noticeID })
            isNoticeDue = true
        end
        local title, text = table.unpack(RECORD_NOTICES[notice.noticeID])
        local place, fileCount = placeOf(notice.content)
        -- Only a new game follows from two damaged files, the record and its copy.
        if fileCount > 1 then
            text = "ui_records_new_game"
        end
        return Panels.tell(Text(title), Text(text, place), Text("ui_ok"), read)
    end

    local settings = Core.Prefs.TakeSetAsideFile()
    if settings then
        Panels.tell(Text("ui_settings_damaged"), Text("ui_settings_reset", (placeOf(settings))), Text("ui_ok"))
    end
end

local function askToAbandon(reason)
    local function abandon()
        Session.request(Messages.ClearCurrentDungeonDataReq, {}, refresh)
    end
    Panels.askBeforeLosing(Text("ui_abandon"), Text(reason), Text("ui_abandon"), Text("ui_cancel"), abandon)
end

local function play(dungeon)
    -- A run asked for is not asked for again while it loads.
    if isStarting then
        return
    end
    local saved = Record.run()
    if saved and saved.ID ~= dungeon.ID then
        return Core.Tips.ShowHint(Text("ui_run_pending"))
    end
    isStarting = true
    Run.start(dungeon, {
        onStart = function()
            DialogKeys.release()
            Panels.close(NAME)
        end,
        onEnd = Lobby.open,
        onUnreadable = function()
            isStarting = false
            askToAbandon("ui_unreadable_run")
        end,
    })
end

--- The page of a dungeon's card, and the line under its name.
local function describe(dungeon)
    local saved, rooms = Record.run(), #Tables.numbers(dungeon.rooms)
    if dungeon.requires ~= 0 and not Record.hasWon(dungeon.requires) then
        return "locked", Text("ui_locked", { name = Text(Tables.Dungeon[dungeon.requires].text) })
    elseif saved and saved.ID == dungeon.ID then
        -- A run whose last room was saved but which the game left before it was settled.
        if #saved.FinishedRoom >= rooms then
            return "saved", Text("ui_result_waits")
        end
        return "saved", Text("ui_room", { room = #saved.FinishedRoom + 1, rooms = rooms })
    end
    return "open", Record.hasWon(dungeon.ID) and Text("ui_cleared") or Text("ui_rooms", { rooms = rooms })
end

function refresh()
    frame:GetChild("crystals").Text = tostring(Record.crystals())
    for index, dungeon in ipairs(Tables.sorted(Tables.Dungeon)) do
        local card = frame:GetChild("dungeon" .. index)
        local page, status = describe(dungeon)
        card:GetController("state").Page = page
        card:GetChild("banner").Url = dungeon.banner
        card:GetChild("banner").Grayed = page == "locked"
        card:GetChild("name").Text = Text(dungeon.text)
        card:GetChild("status").Text = status
        cardActions[index] = {
            btn_play = function() play(dungeon) end,
            btn_continue = function() play(dungeon) end,
            btn_abandon = function() askToAbandon("ui_abandon_text") end,
        }
        for name, action in pairs(cardActions[index]) do
            Panels.onClick(card, name, action)
        end
    end
end

local CARD_GAP = 40 -- Between two cards at full size.

--- Stacks the dungeons' cards from the top of the place kept for them, at full size while they fit and else all
--- shrunk alike, so that the hero and the talents below stay in sight however many dungeons there are.
local function layOutCards(count)
    local place = frame:GetChild("cards")
    local first = frame:GetChild("dungeon1")
    local width, height = first.Width, first.Height
    local scale = math.min(1, place.Height / (count * (height + CARD_GAP) - CARD_GAP))
    -- A card scales about its middle, and its position is that of its unscaled top left.
    local x = place.X + (place.Width - width) / 2
    local top = place.Y - height * (1 - scale) / 2
    for index = 1, count do
        frame:GetChild("dungeon" .. index):SetScale(scale, scale)
        frame:GetChild("dungeon" .. index):SetPosition(x, top + (index - 1) * (height + CARD_GAP) * scale)
    end
end

--- The arrows move over the settings, the dungeons' buttons and the talents, from a run to continue or else the
--- first dungeon, or from the gear where the settings were left; Enter or Space presses. Abandoning is reached only by
--- the player's own move.
local function takeKeys(openSettings, openTalents, onGear)
    local rows, start = { { { widget = frame:GetChild("btn_settings"), press = openSettings } } }, nil
    for index in ipairs(Tables.sorted(Tables.Dungeon)) do
        local card, row = frame:GetChild("dungeon" .. index), {}
        for _, name in ipairs({ "btn_continue", "btn_play", "btn_abandon" }) do
            row[#row + 1] = {
                widget = card:GetChild(name),
                press = function() cardActions[index][name]() end,
                byHandOnly = name == "btn_abandon",
            }
        end
        rows[#rows + 1] = row
        local isSaved = card:GetController("state").Page == "saved"
        start = start or isSaved and row[1] or nil
    end
    rows[#rows + 1] = { { widget = frame:GetChild("btn_talents"), press = openTalents } }
    DialogKeys.take({ rows = rows, start = onGear and rows[1][1] or start or rows[2][2] })
end

--- `fromSettings` where the lobby is made anew for a change of language, under the settings.
local function build(fromSettings)
    frame, isStarting = Panels.open(NAME), false
    local function openTalents()
        Talents.open(refresh)
    end
    local function openSettings()
        -- A panel takes its fixed texts when it is made, so another language needs a new one.
        SettingsPanel.open(function()
            Panels.close(NAME)
            build(true)
        end)
    end
    Panels.onClick(frame, "btn_talents", openTalents)
    Panels.onClick(frame, "hero", openTalents)
    Panels.onClick(frame, "btn_settings", openSettings)
    layOutCards(#Tables.sorted(Tables.Dungeon))
    refresh()
    takeKeys(openSettings, openTalents, fromSettings)
    tellOfDamage()
end

function Lobby.open()
    build()
    Sounds.playMusic(Sounds.LOBBY_MUSIC)
end

local function quit()
    Core.Application.Quit()
end

-- Not while a run starts, whose battle would open under the question.
local function askToQuit()
    if isStarting then
        return
    end
    Panels.ask(Text("ui_quit"), Text("ui_quit_text"), Text("ui_quit"), Text("ui_cancel"), quit)
end

--- Closes the topmost of the lobby's dialogs, or with none open asks whether to quit. A question closed this way is
--- answered no.
local function back()
    return Panels.closeIfShowing(QUESTION) or SettingsPanel.close() or Talents.close() or askToQuit()
end

function Lobby.update()
    if isNoticeDue and isQuestionGone() then
        isNoticeDue = false
        tellOfDamage()
    end
    if Core.Input.WasPressed(Core.Key.Escape) and Panels.isShowing(NAME) then
        back()
    end
end

for id in pairs(RECORD_NOTICES) do
    Notices.on(id, function(notice)
        recordNotice = notice
        tellOfDamage()
    end)
end

return Lobby
